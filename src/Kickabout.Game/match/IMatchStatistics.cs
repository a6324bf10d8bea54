namespace Kickabout.Game.Match;

/// <summary>
/// PLACEHOLDER seam: the match statistics' kick-off reset. The statistics implement it when they
/// land; until then the kick-off resets nothing.
/// </summary>
public interface IMatchStatistics
{
    /// <summary>Clears the counters and subscribes to the ball's events at kick-off.</summary>
    void OnGameStart();
}
