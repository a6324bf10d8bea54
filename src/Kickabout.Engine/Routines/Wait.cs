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
    /// <remarks>The same duration gives back the same (immutable) wait, so a routine run on every pass allocates none.</remarks>
    public static Wait Seconds(float seconds) => WaitSeconds.Get(seconds, real: false);

    /// <summary>Waits for <paramref name="seconds"/> of real time (ignores the time scale).</summary>
    public static Wait RealSeconds(float seconds) => WaitSeconds.Get(seconds, real: true);

    /// <summary>Waits until <paramref name="condition"/> returns true (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}

internal sealed class WaitSeconds(float seconds, bool real) : Wait
{
    // A small table by duration: a game waits on a handful of fixed delays. Entries never change once
    // made, and a lost race between two worlds on different threads only costs one allocation.
    private static readonly WaitSeconds?[] Recent = new WaitSeconds?[64];

    public float Duration { get; } = seconds;

    public bool Real { get; } = real;

    public static WaitSeconds Get(float seconds, bool real)
    {
        int bits = BitConverter.SingleToInt32Bits(seconds);
        // The real-time flag goes in before the multiply (after it, the shift would drop it), so a
        // scaled and a real wait of one duration take different slots instead of evicting each other.
        int slot = (int)((uint)((bits ^ (real ? 1 : 0)) * -1640531535) >> 26);
        var cached = Volatile.Read(ref Recent[slot]);
        if (cached is not null && cached.Real == real && BitConverter.SingleToInt32Bits(cached.Duration) == bits)
        {
            return cached;
        }

        var made = new WaitSeconds(seconds, real);
        Volatile.Write(ref Recent[slot], made);
        return made;
    }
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
