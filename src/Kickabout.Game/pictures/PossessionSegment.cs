namespace Kickabout.Game.Pictures;

/// <summary>A stretch of the match, in seconds of play, in which one team had the ball (a loose ball counts for the last team that held it).</summary>
public readonly record struct PossessionSegment(float Start, float End, int Team)
{
    /// <summary>Seconds the stretch lasted.</summary>
    public float Length => End - Start;
}
