namespace Kickabout.Engine.Animation;

/// <summary>
/// A float curve over a clip's normalised time (0 at the start, 1 at the end), linear between keys
/// and flat before the first and after the last.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>Creates a curve from keys (normalised time, value); they are sorted by time.</summary>
    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
    }

    /// <summary>Number of keys.</summary>
    public int KeyCount => times.Length;

    /// <summary>The value at normalised time <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        int last = times.Length - 1;
        if (t >= times[last])
        {
            return values[last];
        }

        int i = 1;
        while (times[i] < t)
        {
            i++;
        }

        float span = times[i] - times[i - 1];
        float k = span > 0f ? (t - times[i - 1]) / span : 1f;
        return values[i - 1] + ((values[i] - values[i - 1]) * k);
    }
}
