/*
 * Turns the match runner's arguments into one settings object, and answers a bad argument with a
 * single line of text. Parse starts from the defaults on the properties and overwrites them as it
 * walks the arguments, with TryInt and TryList checking the numbers. The first argument it cannot
 * take ends the walk, and Explain words the error with the help of the Takes table. The setters
 * are private, so other classes read the settings but cannot reassign them. A caller must look at
 * the error before it uses the options.
 */
using System.Globalization;

namespace Kickabout.Sim;

/// <summary>Command line of the match runner.</summary>
internal sealed class SimOptions
{
    /// <summary>
    /// Parse accepts 1 to 1000000, so a parsed value is never zero; SimSummary also reads it to
    /// find where the settled matches begin.
    /// </summary>
    public int Matches { get; private set; } = 10;

    public int Seed { get; private set; } = 1;

    public bool TwoASide { get; private set; }

    /// <summary>
    /// When a list is given, Parse puts the list's first entry here as well, so that this single
    /// figure, which the JSON line prints beside the list, is one the run really uses.
    /// </summary>
    public int Difficulty { get; private set; } = 2;

    /// <summary>Difficulties the matches take in turn (--difficulties), or null for <see cref="Difficulty"/> throughout.</summary>
    public int[]? Difficulties { get; private set; }

    /// <summary>Folder for the HTML report with its charts and the JSON summary, or null.</summary>
    public string? ReportFolder { get; private set; }

    /// <summary>The difficulty of match number <paramref name="matchIndex"/> (from 0).</summary>
    public int DifficultyOf(int matchIndex) => Difficulties is { Length: > 0 } list ? list[matchIndex % list.Length] : Difficulty;

    /// <summary>"2", or "1,2,3" when the matches take several in turn.</summary>
    public string DifficultyText => Difficulties is { Length: > 0 } list ? string.Join(',', list) : Difficulty.ToString(CultureInfo.InvariantCulture);

    public bool Json { get; private set; }

    /// <summary>No help for the human's side: team 1 gets no wider pass-catch volume.</summary>
    public bool Fair { get; private set; }

    /// <summary>Log the scene on standard error when a stall passes 15 s or the ball is launched high.</summary>
    public bool Trace { get; private set; }

    /// <summary>Time each kind of hook and the physics step, printed after the run.</summary>
    public bool Profile { get; private set; }

    /// <summary>Safety net: a match that has not ended after this much game time is cut off.</summary>
    public float MaxMatchSeconds { get; private set; } = 900f;

    /// <summary>
    /// Gives back the same two words that --style accepts, so the text in the reports can be typed
    /// again as an option.
    /// </summary>
    public string Style => TwoASide ? "2v2" : "3v3";

    public bool ShowHelp { get; private set; }

    /// <summary>Folder to soak the progress saves in (no matches are played), or null.</summary>
    public string? ProgressSoakFolder { get; private set; }

    /// <summary>
    /// The ranges and defaults here are plain text. A change to a property's default, to a TryInt
    /// range in Parse or to an entry in Takes has to be repeated here by hand.
    /// </summary>
    public const string Usage =
        "Usage: Kickabout.Sim [options]\n" +
        "  --matches N               matches to play (default 10)\n" +
        "  --seed S                  seed of the first match; each next match adds 7919 (default 1)\n" +
        "  --style 3v3|2v2           players a side (default 3v3)\n" +
        "  --difficulty 0-4          difficulty both teams' skills are drawn from (default 2)\n" +
        "  --difficulties L          difficulties the matches take in turn, a comma list such as 1,2,3\n" +
        "  --max-match-seconds N     cut off a match that has not ended after N s of game time (default 900)\n" +
        "  --fair                    no human-only helpers (team 1's pass-catch bonus off) and team 1\n" +
        "                            plays its drawn skills, not the store's (which never go below 5)\n" +
        "  --json                    print the summary once more as one JSON line\n" +
        "  --report DIR              write DIR/index.html with charts (PNG) and DIR/summary.json\n" +
        "  --trace                   log the scene on standard error at long stalls and wild balls\n" +
        "  --profile                 time the parts of a frame and sample allocations in open play\n" +
        "  --progress-soak DIR       instead of matches: award experience and save the progress in DIR over\n" +
        "                            and over, printing each saved total (for kill-during-save tests)\n" +
        "Exits with 1 when any match logged an error or threw, or the ball or a player left the world;\n" +
        "with 2 on a bad command line or an unusable temporary folder.\n" +
        "A seed gives the same matches again within one run of the runner only: the physics library's\n" +
        "broad phase hashes its pairs with the runtime's per-process random seed, so two runs with the\n" +
        "same --seed drift apart after a while.\n";

    /// <summary>
    /// Returns an options object even on failure, holding whatever was read before the bad
    /// argument; error is null only when the whole line was accepted. Asking for help does not stop
    /// the walk, so a bad argument after --help is still reported.
    /// </summary>
    public static SimOptions Parse(string[] args, out string? error)
    {
        var o = new SimOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Null means the option is the last argument, which Explain words differently from a
            // value that is present but wrong.
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            // Each option with a value checks it in its when clause, so a missing or bad value
            // makes the case fail and the argument drops to default. A case that used its value
            // must also step i past it, or the value would be read as the next option.
            switch (a)
            {
                case "--matches" when TryInt(next, 1, 1_000_000, out int m):
                    o.Matches = m;
                    i++;
                    break;
                // The full int range is allowed, so in "--seed -5" the -5 is taken as the value
                // and not as another option.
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
                // Whole seconds only, although the property is a float: "12.5" fails in TryInt and
                // is refused.
                case "--max-match-seconds" when TryInt(next, 10, 100_000, out int mx):
                    o.MaxMatchSeconds = mx;
                    i++;
                    break;
                // TryList returns true only for a list with at least one entry, which is what
                // makes list[0] safe to read here.
                case "--difficulties" when TryList(next, out int[] list):
                    o.Difficulties = list;
                    o.Difficulty = list[0];
                    i++;
                    break;
                case "--report" when next is { Length: > 0 }:
                    o.ReportFolder = next;
                    i++;
                    break;
                case "--progress-soak" when next is { Length: > 0 }:
                    o.ProgressSoakFolder = next;
                    i++;
                    break;
                case "--json":
                    o.Json = true;
                    break;
                case "--fair":
                    o.Fair = true;
                    break;
                case "--trace":
                    o.Trace = true;
                    break;
                case "--profile":
                    o.Profile = true;
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    // The line break is already part of the message, so whoever prints it need not
                    // add one.
                    error = Explain(a, next) + "\n";
                    return o;
            }
        }

        return o;
    }

    // What each option with a value takes, for the one line that answers a bad one.
    private static readonly Dictionary<string, string> Takes = new(StringComparer.Ordinal)
    {
        ["--matches"] = "a whole number from 1 to 1000000",
        ["--seed"] = "a whole number from -2147483648 to 2147483647",
        ["--difficulty"] = "a whole number from 0 to 4",
        ["--style"] = "3v3 or 2v2",
        ["--max-match-seconds"] = "a whole number from 10 to 100000",
        ["--difficulties"] = "difficulties from 0 to 4 joined by commas, such as 1,2,3",
        ["--report"] = "a folder",
    };

    /// <summary>
    /// Builds one of three answers: "--bogus" is an unknown option, "--matches" at the end of the
    /// line needs a value, and "--matches 0" takes a whole number from 1 to 1000000, not '0'. An
    /// empty value counts as present and is shown as ''.
    /// </summary>
    private static string Explain(string option, string? value)
    {
        if (!Takes.TryGetValue(option, out var takes))
        {
            return $"Unknown option '{Shown(option)}' (--help lists the options).";
        }

        return value is null ? $"{option} needs a value: {takes}." : $"{option} takes {takes}, not '{Shown(value)}'.";
    }

    // Short, and never raw control bytes on the terminal.
    private static string Shown(string value)
    {
        // A text of 41 characters becomes its first 40 and three dots. The check below looks at
        // the shortened text, since only that part would be printed.
        var text = value.Length > 40 ? value[..40] + "..." : value;
        return text.Any(static c => char.IsControl(c) || c == '\uFFFD') ? "(not printable)" : text;
    }

    /// <summary>
    /// Reads a comma list of difficulties from 0 to 4, with 1 to 64 entries. One bad entry refuses
    /// the whole list: "1,,3" fails on the empty middle part and "1,5" on the range. The caller
    /// must go by the result, not by the list it gets back.
    /// </summary>
    private static bool TryList(string? s, out int[] list)
    {
        list = [];
        if (string.IsNullOrEmpty(s))
        {
            return false;
        }

        var parts = s.Split(',');
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryInt(parts[i], 0, 4, out values[i]))
            {
                return false;
            }
        }

        list = values;
        return values.Length is > 0 and <= 64;
    }

    /// <summary>
    /// False for null, for text that is not a whole number, for a number too large for an int and
    /// for one outside min to max, both of which are allowed themselves. Spaces around the number
    /// and a leading sign are accepted, so " 3" reads as 3. The value may hold an out-of-range
    /// number when the result is false.
    /// </summary>
    private static bool TryInt(string? s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
