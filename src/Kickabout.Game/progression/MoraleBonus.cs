using Kickabout.Engine.Core;

namespace Kickabout.Game.Progression;

/// <summary>One timed morale bonus: a value added to the four play skills until <see cref="Time"/>.</summary>
public sealed class MoraleBonus
{
    /// <summary>A bonus that runs for <paramref name="duration"/> seconds of game time from now.</summary>
    public MoraleBonus(int value, float duration)
        : this(value, duration, World.Current.Time.GameSeconds)
    {
    }

    /// <summary>A bonus that runs for <paramref name="duration"/> seconds from <paramref name="now"/>.</summary>
    public MoraleBonus(int value, float duration, float now)
    {
        Value = value;
        Duration = duration;
        Time = now + duration;
    }

    public int Value { get; }

    /// <summary>Game time of expiry; pushed on while the match clock stands still.</summary>
    public float Time { get; set; }

    public float Duration { get; }
}
