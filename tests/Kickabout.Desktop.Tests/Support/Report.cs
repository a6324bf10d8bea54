using System.Globalization;
using System.Numerics;

namespace Kickabout.Desktop.Tests.Support;

/// <summary>The demo's report file: plain event lines, and the joystick's value by frame.</summary>
public sealed class Report(string[] lines)
{
    public IReadOnlyList<string> Lines { get; } = lines;

    public static Report Load(string path) => new(File.ReadAllLines(path));

    public IEnumerable<string> Events => Lines.Where(l => !l.StartsWith("joystick ", StringComparison.Ordinal));

    /// <summary>The joystick's value and source as of <paramref name="frame"/> (the last change at or before it).</summary>
    public (Vector2 Value, string Source) StickAt(int frame)
    {
        var result = (Vector2.Zero, "None");
        foreach (var line in Lines.Where(l => l.StartsWith("joystick ", StringComparison.Ordinal)))
        {
            var w = line.Split(' ');
            if (int.Parse(w[1], CultureInfo.InvariantCulture) > frame)
            {
                break;
            }

            result = (new Vector2(float.Parse(w[2], CultureInfo.InvariantCulture), float.Parse(w[3], CultureInfo.InvariantCulture)), w[4]);
        }

        return result;
    }
}
