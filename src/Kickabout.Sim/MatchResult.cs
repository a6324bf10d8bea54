namespace Kickabout.Sim;

/// <summary>What one headless match produced, counted through the game's own events.</summary>
internal sealed class MatchResult
{
    /// <summary>Match number in the run (from 0), its seed and its difficulty.</summary>
    public int Index { get; set; }

    public int Seed { get; set; }

    public int Difficulty { get; set; }

    /// <summary>For each goal, the seconds of play on the clock when it went in.</summary>
    public List<float> GoalSeconds { get; } = [];

    /// <summary>For each goal, the seconds of game time since the last kick-off whistle.</summary>
    public List<float> GoalSecondsAfterKickOff { get; } = [];

    public int GoalsTeam1 { get; set; }

    public int GoalsTeam2 { get; set; }

    public int Shots { get; set; }

    public int ShotsOnTarget { get; set; }

    public int Passes { get; set; }

    public int Tackles { get; set; }

    public int KeeperCatches { get; set; }

    public int KeeperReleases { get; set; }

    public double PossessionSecondsTeam1 { get; set; }

    public double PossessionSecondsTeam2 { get; set; }

    public int Exceptions { get; set; }

    public int Errors { get; set; }

    public double LongestStallSeconds { get; set; }

    public double SimulatedSeconds { get; set; }

    public bool TimedOut { get; set; }

    /// <summary>Object-frames with the ball or a player outside the stadium or off the ground.</summary>
    public int WorldViolations { get; set; }

    public ulong StateHash { get; set; }

    /// <summary>Heap bytes allocated in open play (after the first ten seconds), and the frames they cover.</summary>
    public long SteadyBytes { get; set; }

    public long SteadyFrames { get; set; }
}
