namespace Kickabout.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code: sample buffers at one rate, a seamless loop from a
/// longer take, and the final step that scales a take to a peak and names it as a clip. What a
/// sound is (a whistle, a crowd) belongs to the game; the arithmetic is shared here.
/// </summary>
public static class Synthesiser
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>A full turn in radians, for oscillator phases.</summary>
    public const float Tau = MathF.PI * 2f;

    /// <summary>A silent buffer of <paramref name="seconds"/> at <see cref="SampleRate"/> (rounded to whole samples).</summary>
    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(Math.Max(0f, seconds) * SampleRate)];

    /// <summary>
    /// A loop of the first <paramref name="loopSeconds"/> of <paramref name="take"/>, with the rest of the take
    /// cross-faded into its start so that its end meets its beginning without a click. The take must be
    /// longer than the loop.
    /// </summary>
    public static float[] Loop(float[] take, float loopSeconds)
    {
        ArgumentNullException.ThrowIfNull(take);
        int length = (int)(loopSeconds * SampleRate);
        if (length <= 0 || length >= take.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopSeconds), "The loop must be shorter than the take and not empty.");
        }

        int fade = take.Length - length;
        var s = new float[length];
        Array.Copy(take, s, length);
        for (int i = 0; i < fade && i < length; i++)
        {
            float w = (float)i / fade;
            s[i] = (s[i] * w) + (take[length + i] * (1f - w));
        }

        return s;
    }

    /// <summary>
    /// A clip of <paramref name="seconds"/> whose samples <paramref name="fill"/> writes into a silent
    /// buffer and <see cref="ToClip"/>'s scaling brings to <paramref name="peak"/>, on the clip's first use.
    /// </summary>
    public static SoundClip Deferred(string name, float seconds, float peak, Action<float[]> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        int count = Buffer(seconds).Length;
        return new SoundClip(name, count, SampleRate, () =>
        {
            var s = Buffer(seconds);
            fill(s);
            return ToClip(name, s, peak).Samples;
        });
    }

    /// <summary>Scales <paramref name="samples"/> in place so their loudest is <paramref name="peak"/> (silence stays silent) and wraps them as a clip.</summary>
    public static SoundClip ToClip(string name, float[] samples, float peak)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float max = 0f;
        foreach (float v in samples)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return new SoundClip(name, samples, SampleRate);
    }
}
