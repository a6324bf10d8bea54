namespace Kickabout.Engine.Audio;

/// <summary>A mono sound: float samples in [-1, 1] at a sample rate. Clips are made once and shared.</summary>
public sealed class SoundClip
{
    private readonly Func<float[]>? synthesise;
    private readonly int sampleCount;
    private float[]? samples;

    /// <summary>Makes a clip over the given samples (kept, not copied).</summary>
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name ?? string.Empty;
        this.samples = samples;
        sampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// Makes a clip of <paramref name="sampleCount"/> samples that <paramref name="synthesise"/> makes
    /// on the first read of <see cref="Samples"/>: a world that nothing hears (a simulated match)
    /// knows each clip's length without paying for its samples.
    /// </summary>
    public SoundClip(string name, int sampleCount, int sampleRate, Func<float[]> synthesise)
    {
        ArgumentNullException.ThrowIfNull(synthesise);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name ?? string.Empty;
        this.sampleCount = sampleCount;
        SampleRate = sampleRate;
        this.synthesise = synthesise;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>Mono samples in [-1, 1] (made now if the clip was deferred).</summary>
    public float[] Samples => samples ??= Synthesise();

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)sampleCount / SampleRate;

    /// <summary>The largest absolute sample (0 for a silent clip).</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Root mean square of the samples.</summary>
    public float Rms()
    {
        if (Samples.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        foreach (float s in Samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / Samples.Length);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.00} s)";

    private float[] Synthesise()
    {
        var made = synthesise!();
        if (made.Length != sampleCount)
        {
            throw new InvalidOperationException($"clip '{Name}' promised {sampleCount} samples and made {made.Length}");
        }

        return made;
    }
}
