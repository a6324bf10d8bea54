namespace Kickabout.Engine.Routines;

/// <summary>What a delayed routine can yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Waits until the end of the frame (after rendering).</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Waits for the next frame (same as yielding null).</summary>
    public static readonly Wait NextFrame = new WaitNextFrame();

    /// <summary>Waits for <paramref name="seconds"/> of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, real: false);

    /// <summary>Waits for <paramref name="seconds"/> of real time (ignores the time scale).</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, real: true);

    /// <summary>Waits until <paramref name="condition"/> returns true (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}

internal sealed class WaitSeconds(float seconds, bool real) : Wait
{
    public float Duration { get; } = seconds;

    public bool Real { get; } = real;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

internal sealed class WaitEndOfFrame : Wait
{
}

internal sealed class WaitNextFrame : Wait
{
}
