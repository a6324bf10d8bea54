namespace Kickabout.Engine.Randomness;

/// <summary>
/// The run's one random source (xoshiro128**), seedable so that a seed and the same inputs replay
/// the same match. Helpers name their bounds.
/// </summary>
public sealed class RandomSource
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>Creates a source from a seed.</summary>
    public RandomSource(int seed)
    {
        Reseed(seed);
    }

    /// <summary>The seed last used.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>], both bounds included.</summary>
    public int IntInclusive(int min, int max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        ulong range = (ulong)((long)max - min + 1);
        return (int)(min + (long)Below(range));
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); returns min when the range is empty.</summary>
    public int IntExclusive(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        return (int)(min + (long)Below((ulong)((long)max - min)));
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value01Exclusive() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public float Value01Inclusive() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both bounds included.</summary>
    public float FloatInclusive(float min, float max) => min + ((max - min) * Value01Inclusive());

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float FloatExclusive(float min, float max)
    {
        float v = min + ((max - min) * Value01Exclusive());

        // Rounding of min + span * v can land on max itself for some ranges; exclusive means never max.
        return max > min && v >= max ? MathF.BitDecrement(max) : v;
    }

    /// <summary>An element of <paramref name="items"/> chosen uniformly, or default for an empty list.</summary>
    public T? Pick<T>(IReadOnlyList<T> items) => items.Count == 0 ? default : items[IntExclusive(0, items.Count)];

    private ulong Below(ulong range)
    {
        // Rejection sampling keeps every value equally likely.
        ulong limit = ulong.MaxValue - (ulong.MaxValue % range);
        ulong v;
        do
        {
            v = ((ulong)NextUInt() << 32) | NextUInt();
        }
        while (v >= limit);
        return v % range;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
