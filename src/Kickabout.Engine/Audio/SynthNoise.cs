namespace Kickabout.Engine.Audio;

/// <summary>A small seeded noise generator for the synthesiser: the same seed gives the same sound on every machine.</summary>
internal struct SynthNoise
{
    private uint state;

    public SynthNoise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>White noise in [-1, 1).</summary>
    public float Next()
    {
        // xorshift32
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return ((x >> 8) * (1f / 8388608f)) - 1f;
    }
}
