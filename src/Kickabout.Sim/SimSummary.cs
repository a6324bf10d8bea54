using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kickabout.Sim;

/// <summary>Totals over all matches of a run, printed as text and as one JSON line.</summary>
internal sealed class SimSummary(SimOptions options)
{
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

    public int Exceptions { get; private set; }

    public int Errors { get; private set; }

    public int TimedOut { get; private set; }

    public int WorldViolations { get; private set; }

    public double LongestStallSeconds { get; private set; }

    public double SimulatedSeconds { get; private set; }

    public double CpuSeconds { get; set; }

    public long SteadyBytes { get; private set; }

    public long SteadyFrames { get; private set; }

    public double BytesPerFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;

    public double GoalsPerMatch => Matches == 0 ? 0 : (GoalsTeam1 + GoalsTeam2) / (double)Matches;

    public double PossessionTeam1
    {
        get
        {
            double total = PossessionSecondsTeam1 + PossessionSecondsTeam2;
            return total <= 0 ? 0.5 : PossessionSecondsTeam1 / total;
        }
    }

    public double RealtimeFactor => CpuSeconds <= 0 ? 0 : SimulatedSeconds / CpuSeconds;

    /// <summary>The last fifth of the run's matches (at least one): the rate once the code has warmed up.</summary>
    public int SettledMatches => Math.Max(1, options.Matches / 5);

    public double SettledSimulatedSeconds { get; private set; }

    public double SettledCpuSeconds { get; private set; }

    public double SettledRealtimeFactor => SettledCpuSeconds <= 0 ? 0 : SettledSimulatedSeconds / SettledCpuSeconds;

    /// <summary>Counts a match's time towards the settled rate when it is one of the last <see cref="SettledMatches"/>.</summary>
    public void AddTiming(int matchIndex, double simulatedSeconds, double cpuSeconds)
    {
        if (matchIndex >= options.Matches - SettledMatches)
        {
            SettledSimulatedSeconds += simulatedSeconds;
            SettledCpuSeconds += cpuSeconds;
        }
    }

    public void Add(MatchResult r)
    {
        ArgumentNullException.ThrowIfNull(r);
        Matches++;
        GoalsTeam1 += r.GoalsTeam1;
        GoalsTeam2 += r.GoalsTeam2;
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
        PossessionSecondsTeam1 += r.PossessionSecondsTeam1;
        PossessionSecondsTeam2 += r.PossessionSecondsTeam2;
        Exceptions += Math.Max(r.Exceptions, r.Errors);
        Errors += r.Errors;
        TimedOut += r.TimedOut ? 1 : 0;
        WorldViolations += r.WorldViolations;
        LongestStallSeconds = Math.Max(LongestStallSeconds, r.LongestStallSeconds);
        SimulatedSeconds += r.SimulatedSeconds;
        SteadyBytes += r.SteadyBytes;
        SteadyFrames += r.SteadyFrames;
    }

    public string ToText()
    {
        var ci = CultureInfo.InvariantCulture;
        double m = Math.Max(Matches, 1);
        var sb = new StringBuilder();
        sb.AppendLine(ci, $"matches            {Matches} ({options.Style}, difficulty {options.DifficultyText}, seed {options.Seed})");
        sb.AppendLine(ci, $"goals              team 1 {GoalsTeam1}, team 2 {GoalsTeam2}, {GoalsPerMatch:F2} per match");
        sb.AppendLine(ci, $"results            team 1 wins {WinsTeam1}, team 2 wins {WinsTeam2}, draws {Draws}");
        sb.AppendLine(ci, $"shots              {Shots} ({Shots / m:F2} per match), on target {ShotsOnTarget} ({ShotsOnTarget / m:F2})");
        sb.AppendLine(ci, $"passes completed   {Passes} ({Passes / m:F2} per match)");
        sb.AppendLine(ci, $"tackles            {Tackles} ({Tackles / m:F2} per match)");
        sb.AppendLine(ci, $"keeper             catches {KeeperCatches} ({KeeperCatches / m:F2} per match), releases {KeeperReleases}");
        sb.AppendLine(ci, $"possession         team 1 {PossessionTeam1 * 100:F1}%");
        sb.AppendLine(ci, $"exceptions         {Exceptions} (error lines {Errors}), matches cut off {TimedOut}");
        sb.AppendLine(ci, $"world violations   {WorldViolations} (object-frames outside the stadium or off the ground)");
        sb.AppendLine(ci, $"longest stall      {LongestStallSeconds:F2} s");
        sb.AppendLine(ci, $"allocation         {BytesPerFrame:F0} bytes per frame in open play");
        sb.AppendLine(ci, $"time               {SimulatedSeconds:F0} s simulated in {CpuSeconds:F2} s CPU: x{RealtimeFactor:F0} real time");
        sb.Append(ci, $"settled            last {SettledMatches} matches: {SettledSimulatedSeconds:F0} s in {SettledCpuSeconds:F2} s CPU: x{SettledRealtimeFactor:F0} real time");
        return sb.ToString();
    }

    public string ToJson()
    {
        var o = new Dictionary<string, object>
        {
            ["matches"] = Matches,
            ["style"] = options.Style,
            ["difficulty"] = options.Difficulty,
            ["difficulties"] = options.DifficultyText,
            ["seed"] = options.Seed,
            ["goalsTeam1"] = GoalsTeam1,
            ["goalsTeam2"] = GoalsTeam2,
            ["goalsPerMatch"] = Math.Round(GoalsPerMatch, 3),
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
