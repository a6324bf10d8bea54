namespace Kickabout.Engine.Animation;

/// <summary>
/// A transition from a state (or from any state when <see cref="From"/> is null) into <see cref="To"/>,
/// taken when every condition holds and, with an exit time, once the source's normalised time reaches it.
/// </summary>
public sealed class AnimationTransitionDefinition
{
    /// <summary>Creates a transition between two states named by their short names; null <paramref name="from"/> means any state.</summary>
    public AnimationTransitionDefinition(string? from, string to)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(to);
        From = from;
        To = to;
    }

    /// <summary>Source state's short name, or null for any state.</summary>
    public string? From { get; }

    /// <summary>Destination state's short name.</summary>
    public string To { get; }

    /// <summary>Conditions that must all hold (none: only the exit time decides).</summary>
    public List<AnimationCondition> Conditions { get; } = [];

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source at which the transition may fire (each loop for a looping source).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend duration in seconds.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>An any-state transition may restart the state it leads to only when this is set.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns this transition.</summary>
    public AnimationTransitionDefinition When(string parameter, AnimationConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimationCondition(parameter, mode, threshold));
        return this;
    }
}
