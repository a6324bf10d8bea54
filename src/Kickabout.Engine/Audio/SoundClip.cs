namespace Kickabout.Engine.Audio;

/// <summary>A mono sound: float samples in [-1, 1] at a sample rate. Clips are made once and shared.</summary>
public sealed class SoundClip
{
    /// <summary>Makes a clip over the given samples (kept, not copied).</summary>
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name ?? string.Empty;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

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
}
