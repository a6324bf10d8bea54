using System.Globalization;

namespace Kickabout.Desktop.Hosting;

/// <summary>What the command line asked for. Automation (tests, benchmarks) drives the window through these.</summary>
internal sealed class DesktopOptions
{
    /// <summary>Smallest window we allow; below this the UI's reference layout stops making sense.</summary>
    public const int MinimumWidth = 640;

    /// <summary>Smallest window height.</summary>
    public const int MinimumHeight = 360;

    /// <summary>Range of --fixed-dt in seconds.</summary>
    public const float MinFixedFrameTime = 0.001f;

    /// <summary>Longest fixed frame time: more and the physics caps its steps and the game slows.</summary>
    public const float MaxFixedFrameTime = 0.25f;

    /// <summary>Most frames --bench-frames measures (an hour at 60 frames a second).</summary>
    public const int MaxBenchFrames = 216_000;

    public string? Scene { get; private set; }

    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Seed { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public string? ScriptPath { get; private set; }

    public bool Vsync { get; private set; } = true;

    public string? DataFolder { get; private set; }

    /// <summary>Fixed seconds per frame for the world and the script clock (0: the real frame time).</summary>
    public float FixedFrameTime { get; private set; }

    /// <summary>Frames to measure after a warm-up; the figures go to standard output.</summary>
    public int BenchFrames { get; private set; }

    /// <summary>Where the match or the demo writes what it saw, for tests.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Where the URLs the game opens are written, one a line, instead of reaching the system's handler (tests).</summary>
    public string? UrlLogPath { get; private set; }

    public string? FontPath { get; private set; }

    public string? BoldFontPath { get; private set; }

    /// <summary>Print the start-up times and quit at the first drawn frame (with a script, the first of a match).</summary>
    public bool Startup { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Seconds on the match clock at kick-off (0: the match's own 90), for tests that play a match to its end.</summary>
    public float MatchSeconds { get; private set; }

    /// <summary>Also register the renderer's check scenes (demo, world-frame-check, figure-check), for tests.</summary>
    public bool DiagnosticScenes { get; private set; }

    public const string Usage =
        "Usage: Kickabout.Desktop [options]\n" +
        "  --scene NAME          start in this scene (default: the main menu, 1 menu; a wrong name lists them)\n" +
        "  --match-seconds S     a shorter (or longer) match clock, for tests\n" +
        "  --diagnostics         also offer the check scenes (demo, world-frame-check, figure-check)\n" +
        "  --frames N            quit after N frames\n" +
        "  --screenshot PATH     write a PNG of the last frame\n" +
        "  --seed S              seed of the run's random source\n" +
        "  --size WxH            window size (default 1280x720)\n" +
        "  --script FILE         feed timed key, pointer and gamepad events (real input is ignored)\n" +
        "  --vsync on|off        wait for the display (default on, 60 FPS target)\n" +
        "  --data DIR            user data folder\n" +
        "  --fixed-dt SECONDS    fixed frame time for the world and the script clock (0.001 to 0.25)\n" +
        "  --bench-frames N      measure N frames after a warm-up, print the figures and quit\n" +
        "  --startup             print the start-up times and quit at the first drawn frame (with --script:\n" +
        "                        at the first drawn frame of a match)\n" +
        "  --report PATH         write what the scene saw (match: ball holder, player position; demo: clicks, text, joystick)\n" +
        "  --url-log PATH        write the URLs the game opens (store page, mail) to PATH instead of opening them\n" +
        "  --font PATH           TrueType font for UI text (default: DejaVu Sans)\n" +
        "  --bold-font PATH      TrueType font for bold UI text\n" +
        "A bad option or a path that cannot work is told in one line on standard error, exit code 2.\n";

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a readable message on bad input.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--startup":
                    o.Startup = true;
                    break;
                case "--scene":
                    o.Scene = Value(args, ref i);
                    break;
                case "--match-seconds":
                    o.MatchSeconds = MatchClock(Value(args, ref i));
                    break;
                case "--diagnostics":
                    o.DiagnosticScenes = true;
                    break;
                case "--frames":
                    o.Frames = IntIn(a, Value(args, ref i), 1, int.MaxValue);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value(args, ref i);
                    break;
                case "--seed":
                    o.Seed = IntIn(a, Value(args, ref i), int.MinValue, int.MaxValue);
                    break;
                case "--size":
                    (o.Width, o.Height) = Size(Value(args, ref i));
                    break;
                case "--script":
                    o.ScriptPath = Value(args, ref i);
                    break;
                case "--vsync":
                    o.Vsync = Value(args, ref i) switch
                    {
                        "on" => true,
                        "off" => false,
                        var v => throw new FormatException($"--vsync takes on or off, not '{Shown(v)}'."),
                    };
                    break;
                case "--data":
                    o.DataFolder = Value(args, ref i);
                    break;
                case "--fixed-dt":
                    o.FixedFrameTime = FixedDt(Value(args, ref i));
                    break;
                case "--bench-frames":
                    o.BenchFrames = IntIn(a, Value(args, ref i), 1, MaxBenchFrames);
                    break;
                case "--report":
                    o.ReportPath = Value(args, ref i);
                    break;
                case "--url-log":
                    o.UrlLogPath = Value(args, ref i);
                    break;
                case "--font":
                    o.FontPath = Value(args, ref i);
                    break;
                case "--bold-font":
                    o.BoldFontPath = Value(args, ref i);
                    break;
                default:
                    throw new FormatException($"Unknown option '{Shown(a)}' (--help lists the options).");
            }
        }

        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new FormatException($"{args[i]} needs a value (--help lists the options).");
        }

        i++;
        return args[i];
    }

    private static float MatchClock(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 1f && v <= 1000f
            ? v
            : throw new FormatException($"--match-seconds takes seconds from 1 to 1000, not '{Shown(value)}'.");

    private static int IntIn(string option, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
            ? v
            : throw new FormatException($"{option} takes a whole number from {min} to {max}, not '{Shown(value)}'.");

    // Below a millisecond a frame moves the game on by nothing a player could see: time stands still.
    private static float FixedDt(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= MinFixedFrameTime && v <= MaxFixedFrameTime
            ? v
            : throw new FormatException($"--fixed-dt takes seconds from {MinFixedFrameTime.ToString(CultureInfo.InvariantCulture)} to {MaxFixedFrameTime.ToString(CultureInfo.InvariantCulture)}, not '{Shown(value)}'.");

    /// <summary>A value as it may be echoed in a message: short, and never raw control bytes.</summary>
    internal static string Shown(string value)
    {
        var text = value.Length > 40 ? value[..40] + "..." : value;
        return text.Any(static c => char.IsControl(c) || c == '\uFFFD') ? "(not printable)" : text;
    }

    private static (int W, int H) Size(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinimumWidth && h >= MinimumHeight && w <= 8192 && h <= 8192)
        {
            return (w, h);
        }

        throw new FormatException($"--size takes WxH from {MinimumWidth}x{MinimumHeight} to 8192x8192, not '{Shown(value)}'.");
    }
}
