/*
 * Adds up the results of single matches and works out the rates and shares that the reports show.
 * Add takes in one finished match, AddTiming counts the time of the late matches, and the caller
 * sets CpuSeconds itself. The rates are computed from the totals whenever they are read, so they
 * are right only once the matches and times are in. Rows and ToJson then present the same state,
 * one as text for people and one as JSON. The options supply the run's settings and the planned
 * number of matches.
 */
using System.Globalization;
using System.Text.Json;

namespace Kickabout.Sim;

/// <summary>Totals over all matches of a run, shown as labelled rows (terminal table, report page) and as one JSON line.</summary>
internal sealed class SimSummary(SimOptions options)
{
    /// <summary>
    /// Counts the calls of Add, so it can be lower than the number asked for in the options while a
    /// run is under way.
    /// </summary>
    public int Matches { get; private set; }

    public int GoalsTeam1 { get; private set; }

    public int GoalsTeam2 { get; private set; }

    public int WinsTeam1 { get; private set; }

    public int WinsTeam2 { get; private set; }

    public int Draws { get; private set; }

    public int Shots { get; private set; }

    public int ShotsOnTarget { get; private set; }

    public int Passes { get; private set; }

    public int Tackles { get; private set; }

    public int KeeperCatches { get; private set; }

    public int KeeperReleases { get; private set; }

    public double PossessionSecondsTeam1 { get; private set; }

    public double PossessionSecondsTeam2 { get; private set; }

    public int KickoffGoals { get; private set; }

    public int KeeperOwnGoals { get; private set; }

    /// <summary>
    /// Ordinal order makes the scorers come out in the same sequence in the table and in the JSON,
    /// whatever the locale or the order in which they scored.
    /// </summary>
    public SortedDictionary<string, int> GoalsByScorer { get; } = new(StringComparer.Ordinal);

    /// <summary>Share of all goals scored less than five seconds after a kick-off whistle.</summary>
    public double KickoffGoalShare => GoalsTeam1 + GoalsTeam2 == 0 ? 0 : KickoffGoals / (double)(GoalsTeam1 + GoalsTeam2);

    /// <summary>
    /// Never below Errors, because Add counts the larger of the two figures for each match.
    /// </summary>
    public int Exceptions { get; private set; }

    public int Errors { get; private set; }

    public int TimedOut { get; private set; }

    public int WorldViolations { get; private set; }

    public double LongestStallSeconds { get; private set; }

    public double SimulatedSeconds { get; private set; }

    /// <summary>
    /// Add does not touch this: the caller has to set it, and until then RealtimeFactor stays at 0.
    /// </summary>
    public double CpuSeconds { get; set; }

    public long SteadyBytes { get; private set; }

    public long SteadyFrames { get; private set; }

    /// <summary>
    /// The zero check keeps NaN out of the figures. The JSON serializer refuses NaN and infinity by
    /// default, so the other ratios guard their divisors too.
    /// </summary>
    public double BytesPerFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;

    public double GoalsPerMatch => Matches == 0 ? 0 : (GoalsTeam1 + GoalsTeam2) / (double)Matches;

    /// <summary>
    /// A share from 0 to 1: 30 s against 10 s gives 0.75, which Rows prints as 75.0%. When neither
    /// team held the ball the answer is an even 0.5.
    /// </summary>
    public double PossessionTeam1
    {
        get
        {
            double total = PossessionSecondsTeam1 + PossessionSecondsTeam2;
            return total <= 0 ? 0.5 : PossessionSecondsTeam1 / total;
        }
    }

    /// <summary>
    /// Game seconds per CPU second: 900 s simulated in 3 s of CPU time gives 300.
    /// </summary>
    public double RealtimeFactor => CpuSeconds <= 0 ? 0 : SimulatedSeconds / CpuSeconds;

    /// <summary>The last fifth of the run's matches (at least one): the rate once the code has warmed up.</summary>
    public int SettledMatches => Math.Max(1, options.Matches / 5);

    public double SettledSimulatedSeconds { get; private set; }

    public double SettledCpuSeconds { get; private set; }

    public double SettledRealtimeFactor => SettledCpuSeconds <= 0 ? 0 : SettledSimulatedSeconds / SettledCpuSeconds;

    /// <summary>Counts a match's time towards the settled rate when it is one of the last <see cref="SettledMatches"/>.</summary>
    public void AddTiming(int matchIndex, double simulatedSeconds, double cpuSeconds)
    {
        // Match numbers start at 0 and the border comes from the planned count, not from the
        // matches added so far. With 10 matches the last 2 are settled, so numbers 8 and 9 count;
        // with 3 matches, 3 / 5 is 0, the minimum of 1 applies and only number 2 counts.
        if (matchIndex >= options.Matches - SettledMatches)
        {
            SettledSimulatedSeconds += simulatedSeconds;
            SettledCpuSeconds += cpuSeconds;
        }
    }

    /// <summary>
    /// Call once for each match, as a second call with the same result would count it twice. A new
    /// figure on MatchResult has to be added here, and in Rows and ToJson if it is to be shown.
    /// </summary>
    public void Add(MatchResult r)
    {
        ArgumentNullException.ThrowIfNull(r);
        Matches++;
        GoalsTeam1 += r.GoalsTeam1;
        GoalsTeam2 += r.GoalsTeam2;
        // Exactly one of the three counters goes up, so wins and draws together equal Matches.
        if (r.GoalsTeam1 > r.GoalsTeam2)
        {
            WinsTeam1++;
        }
        else if (r.GoalsTeam2 > r.GoalsTeam1)
        {
            WinsTeam2++;
        }
        else
        {
            Draws++;
        }

        Shots += r.Shots;
        ShotsOnTarget += r.ShotsOnTarget;
        Passes += r.Passes;
        Tackles += r.Tackles;
        KeeperCatches += r.KeeperCatches;
        KeeperReleases += r.KeeperReleases;
        KickoffGoals += r.KickoffGoals;
        KeeperOwnGoals += r.KeeperOwnGoals;
        foreach (var (who, n) in r.GoalsByScorer)
        {
            // A scorer met for the first time starts from the default of 0.
            GoalsByScorer[who] = GoalsByScorer.GetValueOrDefault(who) + n;
        }

        PossessionSecondsTeam1 += r.PossessionSecondsTeam1;
        PossessionSecondsTeam2 += r.PossessionSecondsTeam2;
        // The larger of the two and not their sum: a match with 1 exception and 3 error lines adds
        // 3, one with 2 exceptions and no error line adds 2.
        Exceptions += Math.Max(r.Exceptions, r.Errors);
        Errors += r.Errors;
        TimedOut += r.TimedOut ? 1 : 0;
        WorldViolations += r.WorldViolations;
        // The longest single stall of the run, so this takes the maximum where the lines around it
        // add.
        LongestStallSeconds = Math.Max(LongestStallSeconds, r.LongestStallSeconds);
        SimulatedSeconds += r.SimulatedSeconds;
        SteadyBytes += r.SteadyBytes;
        SteadyFrames += r.SteadyFrames;
    }

    /// <summary>The summary's figures as label and value, in the order the terminal table and the report page show them.</summary>
    public IEnumerable<(string Label, string Value)> Rows()
    {
        var ci = CultureInfo.InvariantCulture;
        // At least 1, so a summary without matches prints 0.00 instead of NaN. Being a double it
        // also keeps the fractions: 3 shots in 2 matches print as 1.50.
        double m = Math.Max(Matches, 1);
        // The rows are made one by one as the caller walks them, so each shows the totals at that
        // moment; finish adding matches and set CpuSeconds first.
        yield return ("matches", string.Create(ci, $"{Matches} ({options.Style}, difficulty {options.DifficultyText}, seed {options.Seed}{(options.Fair ? ", fair" : string.Empty)})"));
        yield return ("goals", string.Create(ci, $"team 1 {GoalsTeam1}, team 2 {GoalsTeam2}, {GoalsPerMatch:F2} per match"));
        // The share is scaled to a percentage here, while the JSON keeps the plain fraction. The
        // window's length comes from GoalRecorder, so the label follows that constant.
        yield return ("kick-off goals", string.Create(ci, $"{KickoffGoals} ({KickoffGoalShare * 100:F1}% within {GoalRecorder.KickoffWindowSeconds:F0} s of a whistle), keeper own goals {KeeperOwnGoals}"));
        yield return ("goals by scorer", string.Join(", ", GoalsByScorer.Select(p => string.Create(ci, $"{p.Key} {p.Value}"))));
        yield return ("results", string.Create(ci, $"team 1 wins {WinsTeam1}, team 2 wins {WinsTeam2}, draws {Draws}"));
        yield return ("shots", string.Create(ci, $"{Shots} ({Shots / m:F2} per match), on target {ShotsOnTarget} ({ShotsOnTarget / m:F2})"));
        yield return ("passes completed", string.Create(ci, $"{Passes} ({Passes / m:F2} per match)"));
        yield return ("tackles", string.Create(ci, $"{Tackles} ({Tackles / m:F2} per match)"));
        yield return ("keeper", string.Create(ci, $"catches {KeeperCatches} ({KeeperCatches / m:F2} per match), releases {KeeperReleases}"));
        yield return ("possession", string.Create(ci, $"team 1 {PossessionTeam1 * 100:F1}%"));
        yield return ("exceptions", string.Create(ci, $"{Exceptions} (error lines {Errors}), matches cut off {TimedOut}"));
        yield return ("world violations", string.Create(ci, $"{WorldViolations} (object-frames outside the stadium or off the ground)"));
        yield return ("longest stall", string.Create(ci, $"{LongestStallSeconds:F2} s"));
        yield return ("allocation", string.Create(ci, $"{BytesPerFrame:F0} bytes per frame in open play"));
        yield return ("time", string.Create(ci, $"{SimulatedSeconds:F0} s simulated in {CpuSeconds:F2} s CPU: x{RealtimeFactor:F0} real time"));
        yield return ("settled", string.Create(ci, $"last {SettledMatches} matches: {SettledSimulatedSeconds:F0} s in {SettledCpuSeconds:F2} s CPU: x{SettledRealtimeFactor:F0} real time"));
    }

    /// <summary>
    /// Returns one line without a line break at its end. Shares stay fractions from 0 to 1, rounded
    /// to 4 places, where Rows prints percentages.
    /// </summary>
    public string ToJson()
    {
        // The keys are what a program reading the JSON looks up, so renaming one breaks its
        // readers. The value type is object so that whole numbers, fractions, flags, texts and the
        // nested scorer table can sit side by side, each serialized by its own type.
        var o = new Dictionary<string, object>
        {
            ["matches"] = Matches,
            ["style"] = options.Style,
            ["difficulty"] = options.Difficulty,
            ["difficulties"] = options.DifficultyText,
            ["seed"] = options.Seed,
            ["fair"] = options.Fair,
            ["goalsTeam1"] = GoalsTeam1,
            ["goalsTeam2"] = GoalsTeam2,
            ["goalsPerMatch"] = Math.Round(GoalsPerMatch, 3),
            ["kickoffGoalShare"] = Math.Round(KickoffGoalShare, 4),
            ["goalsByNumber"] = GoalsByScorer,
            ["keeperOwnGoals"] = KeeperOwnGoals,
            ["winsTeam1"] = WinsTeam1,
            ["winsTeam2"] = WinsTeam2,
            ["draws"] = Draws,
            ["shots"] = Shots,
            ["shotsOnTarget"] = ShotsOnTarget,
            ["passes"] = Passes,
            ["tackles"] = Tackles,
            ["keeperCatches"] = KeeperCatches,
            ["keeperReleases"] = KeeperReleases,
            ["possessionTeam1"] = Math.Round(PossessionTeam1, 4),
            ["exceptions"] = Exceptions,
            ["errorLines"] = Errors,
            ["timedOut"] = TimedOut,
            ["worldViolations"] = WorldViolations,
            ["longestStallSeconds"] = Math.Round(LongestStallSeconds, 3),
            ["simulatedSeconds"] = Math.Round(SimulatedSeconds, 1),
            ["cpuSeconds"] = Math.Round(CpuSeconds, 3),
            ["realtimeFactor"] = Math.Round(RealtimeFactor, 1),
            ["settledRealtimeFactor"] = Math.Round(SettledRealtimeFactor, 1),
            ["bytesPerFrame"] = Math.Round(BytesPerFrame, 1),
        };
        return JsonSerializer.Serialize(o);
    }
}
