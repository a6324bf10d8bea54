using System.Globalization;

namespace Kickabout.Sim;

/// <summary>Command line of the match runner.</summary>
internal sealed class SimOptions
{
    public int Matches { get; private set; } = 10;

    public int Seed { get; private set; } = 1;

    public bool TwoASide { get; private set; }

    public int Difficulty { get; private set; } = 2;

    public bool Json { get; private set; }

    /// <summary>Log the scene on standard error when a stall passes 15 s or the ball is launched high.</summary>
    public bool Trace { get; private set; }

    /// <summary>Time each kind of hook and the physics step, printed after the run.</summary>
    public bool Profile { get; private set; }

    /// <summary>Safety net: a match that has not ended after this much game time is cut off.</summary>
    public float MaxMatchSeconds { get; private set; } = 900f;

    public string Style => TwoASide ? "2v2" : "3v3";

    public static SimOptions Parse(string[] args, out string? error)
    {
        var o = new SimOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--matches" when TryInt(next, 1, 1_000_000, out int m):
                    o.Matches = m;
                    i++;
                    break;
                case "--seed" when TryInt(next, int.MinValue, int.MaxValue, out int s):
                    o.Seed = s;
                    i++;
                    break;
                case "--difficulty" when TryInt(next, 0, 4, out int d):
                    o.Difficulty = d;
                    i++;
                    break;
                case "--style" when next is "3v3" or "2v2":
                    o.TwoASide = next == "2v2";
                    i++;
                    break;
                case "--max-match-seconds" when TryInt(next, 10, 100_000, out int mx):
                    o.MaxMatchSeconds = mx;
                    i++;
                    break;
                case "--json":
                    o.Json = true;
                    break;
                case "--trace":
                    o.Trace = true;
                    break;
                case "--profile":
                    o.Profile = true;
                    break;
                default:
                    error = $"bad argument '{a}'. Usage: --matches N [--seed S] [--style 3v3|2v2] [--difficulty 0-4] [--json] [--trace] [--profile]";
                    return o;
            }
        }

        return o;
    }

    private static bool TryInt(string? s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
