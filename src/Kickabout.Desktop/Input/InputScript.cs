using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Input;

namespace Kickabout.Desktop.Input;

/// <summary>
/// A timed list of input events read from a small text file, so tests can play the game as a person
/// would (and drive a gamepad that Xvfb does not have). One event per line, times in seconds of the
/// script clock, '#' starts a comment:
/// <code>
/// 0.50 key down W
/// 0.90 key up W
/// 1.00 type Zoë 9          (the rest of the line after one space, typed as characters)
/// 1.20 pointer down 640 400
/// 1.25 pointer move 700 400
/// 1.30 pointer up          (optionally with x y)
/// 1.30 pad connect
/// 1.30 pad axis leftx 0.8   (leftx / lefty in [-1, 1], y up)
/// 2.00 pad button A down
/// 2.50 screenshot /tmp/mid.png
/// 3.00 quit
/// </code>
/// Events with the same time apply in file order.
/// </summary>
internal sealed class InputScript
{
    private readonly ScriptEvent[] events;

    private InputScript(ScriptEvent[] events)
    {
        this.events = events;
    }

    public IReadOnlyList<ScriptEvent> Events => events;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Parses script text; throws <see cref="FormatException"/> naming the line on bad input.</summary>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n].TrimEnd('\r');
            string trimmed = raw.TrimStart();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            // A binary file: say where, never echo its bytes to the terminal.
            if (trimmed.Any(static c => (char.IsControl(c) && c != '\t') || c == '\uFFFD'))
            {
                throw Bad(n + 1, "is not text (is this an input script?)");
            }

            list.Add(ParseLine(trimmed, n + 1));
        }

        // Stable: same-time events keep their file order.
        var ordered = list.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToArray();
        return new InputScript(ordered);
    }

    private static ScriptEvent ParseLine(string line, int n)
    {
        // "type" keeps its text verbatim (spaces included), so split only what precedes it.
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
        {
            throw Bad(n, "expected '<seconds> <event> ...'");
        }

        float time = Number(words[0], n);
        if (time < 0f)
        {
            throw Bad(n, "time must not be negative");
        }

        switch (words[1])
        {
            case "key" when words.Length == 4:
                return new ScriptEvent(time, UpDown(words[2], n, ScriptAction.KeyDown, ScriptAction.KeyUp), Key: ParseEnum<Key>(words[3], n), Line: n);
            case "type":
                int at = line.IndexOf(" type", StringComparison.Ordinal) + 5;
                string typed = at < line.Length ? line[(at + 1)..] : string.Empty;
                return new ScriptEvent(time, ScriptAction.Type, Text: typed, Line: n);
            case "pointer" when words.Length >= 3:
                var action = words[2] switch
                {
                    "down" => ScriptAction.PointerDown,
                    "up" => ScriptAction.PointerUp,
                    "move" => ScriptAction.PointerMove,
                    _ => throw Bad(n, $"pointer takes down, up or move, not '{words[2]}'"),
                };
                if (words.Length == 5)
                {
                    return new ScriptEvent(time, action, Point: new Vector2(Number(words[3], n), Number(words[4], n)), Text: "at", Line: n);
                }

                return words.Length == 3 && action == ScriptAction.PointerUp
                    ? new ScriptEvent(time, action, Line: n)
                    : throw Bad(n, "pointer events take x y in window pixels");
            case "pad" when words.Length == 3 && words[2] == "connect":
                return new ScriptEvent(time, ScriptAction.PadConnect, Line: n);
            case "pad" when words.Length == 3 && words[2] == "disconnect":
                return new ScriptEvent(time, ScriptAction.PadDisconnect, Line: n);
            case "pad" when words.Length == 5 && words[2] == "axis":
                if (words[3] is not ("leftx" or "lefty"))
                {
                    throw Bad(n, $"unknown axis '{words[3]}' (leftx or lefty)");
                }

                float v = Number(words[4], n);
                return v is >= -1f and <= 1f
                    ? new ScriptEvent(time, ScriptAction.PadAxis, Point: new Vector2(v, 0f), Text: words[3], Line: n)
                    : throw Bad(n, "axis values lie in [-1, 1]");
            case "pad" when words.Length == 5 && words[2] == "button":
                return new ScriptEvent(time, UpDown(words[4], n, ScriptAction.PadButtonDown, ScriptAction.PadButtonUp), Button: ParseEnum<GamepadButton>(words[3], n), Line: n);
            case "screenshot" when words.Length == 3:
                return new ScriptEvent(time, ScriptAction.Screenshot, Text: words[2], Line: n);
            case "quit" when words.Length == 2:
                return new ScriptEvent(time, ScriptAction.Quit, Line: n);
            default:
                throw Bad(n, $"cannot read '{line}'");
        }
    }

    private static ScriptAction UpDown(string word, int n, ScriptAction down, ScriptAction up) => word switch
    {
        "down" => down,
        "up" => up,
        _ => throw Bad(n, $"expected down or up, not '{word}'"),
    };

    private static T ParseEnum<T>(string word, int n)
        where T : struct, Enum =>
        Enum.TryParse<T>(word, ignoreCase: true, out var v) && Enum.IsDefined(v) && !int.TryParse(word, out _)
            ? v
            : throw Bad(n, $"unknown {typeof(T).Name} '{word}'");

    private static float Number(string word, int n) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw Bad(n, $"'{word}' is not a number");

    private static FormatException Bad(int line, string why) => new($"Input script line {line}: {why}.");
}
