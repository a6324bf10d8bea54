namespace Kickabout.Game.Frontend;

public sealed partial class LanguageManager
{
    private static readonly string[] LineBreaks = ["\r\n", "\n"];

    /// <summary>
    /// Reads key=value lines into <paramref name="table"/> in file order. Lines break at CRLF and LF
    /// only; a line without "=" or starting with "#" is skipped; the key is everything before the
    /// first "=", nothing is trimmed, and "\n" in a text becomes a line break. A repeated key stops
    /// the read there (the entries before it stay) and is returned as the error; null means clean.
    /// </summary>
    internal static string? ParseInto(string content, Dictionary<string, string> table)
    {
        var lines = content.Split(LineBreaks, StringSplitOptions.None);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0 || line.StartsWith('#'))
            {
                continue;
            }

            string key = line[..equals];
            string text = line[(equals + 1)..].Replace("\\n", "\n", StringComparison.Ordinal);
            if (!table.TryAdd(key, text))
            {
                return $"the key '{key}' appears again on line {i + 1}; the rest of the file was not read.";
            }
        }

        return null;
    }
}
