namespace Kickabout.Game.Replays;

/// <summary>One goal kept for its replay: the frames leading up to it and the moment after, who scored and when.</summary>
public sealed class GoalClip
{
    public GoalClip(int team, float matchSecond, float goalTime, ReplayRing frames)
    {
        Team = team;
        MatchSecond = matchSecond;
        GoalTime = goalTime;
        Frames = frames;
    }

    /// <summary>The scoring team (1 or 2).</summary>
    public int Team { get; }

    /// <summary>Seconds of the match played when the ball went in; shown as the minute.</summary>
    public float MatchSecond { get; }

    /// <summary>Game time of the goal, on the clip's own clock.</summary>
    public float GoalTime { get; }

    /// <summary>The recorded frames: ball first, then the players in the recorder's order.</summary>
    public ReplayRing Frames { get; }

    /// <summary>The goal the ball went into lies at +x when team 1 scored.</summary>
    public float GoalSide => Team == 1 ? 1f : -1f;

    /// <summary>The minute a 90-second match shows for this goal: one second of play is one minute.</summary>
    public int Minute => Math.Clamp((int)MathF.Ceiling(MatchSecond), 1, 999);
}
