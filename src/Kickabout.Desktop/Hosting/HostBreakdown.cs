using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// The benchmark's split of the host's own time into its parts, so a slow host says which part is
/// slow: per part the median and p99 milliseconds, and the bytes it allocated over the measured
/// frames. The host laps it after each part; nothing here runs outside the benchmark.
/// </summary>
internal sealed class HostBreakdown(int frames)
{
    public const int WindowKeys = 0;
    public const int Input = 1;
    public const int WorldUpdate = 2;
    public const int Audio = 3;
    public const int WorldEndFrame = 4;
    public const int RendererEndFrame = 5;

    private static readonly string[] Names = ["window keys + focus", "input", "world update", "audio", "world end of frame", "renderer end of frame"];

    private readonly double[][] samples = [.. Names.Select(_ => new double[frames])];
    private readonly long[] ticks = new long[Names.Length];
    private readonly long[] bytes = new long[Names.Length];
    private long markTicks;
    private long markBytes;
    private int count;
    private bool measuring;

    /// <summary>Starts counting bytes (after the warm-up).</summary>
    public void Begin() => measuring = true;

    /// <summary>Starts the clock for the part that runs next (also skips work that belongs to no part).</summary>
    public void Mark()
    {
        markTicks = Stopwatch.GetTimestamp();
        markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges the time and bytes since the last mark to <paramref name="part"/>, and marks again.</summary>
    public void Lap(int part)
    {
        long nowTicks = Stopwatch.GetTimestamp();
        long nowBytes = GC.GetAllocatedBytesForCurrentThread();
        ticks[part] += nowTicks - markTicks;
        if (measuring && count < frames)
        {
            bytes[part] += nowBytes - markBytes;
        }

        markTicks = nowTicks;
        markBytes = nowBytes;
    }

    /// <summary>Closes a measured frame: the laps since the last call become one sample per part.</summary>
    public void Commit()
    {
        if (count >= frames)
        {
            return;
        }

        for (int p = 0; p < ticks.Length; p++)
        {
            samples[p][count] = ticks[p] * 1000.0 / Stopwatch.Frequency;
        }

        count++;
    }

    /// <summary>Forgets the laps of a frame that is not measured (the warm-up).</summary>
    public void Discard() => Array.Clear(ticks);

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("host parts ms (median / p99), bytes allocated over the measured frames:");
        for (int p = 0; p < Names.Length; p++)
        {
            var sorted = samples[p].Take(count).Order().ToArray();
            sb.AppendLine(c, $"  {Names[p],-22} {FrameStats.AtRank(sorted, 0.5):0.000} / {FrameStats.AtRank(sorted, 0.99):0.000}  bytes {bytes[p]}");
        }

        return sb.ToString();
    }
}
