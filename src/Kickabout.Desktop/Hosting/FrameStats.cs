/*
 * Collects a fixed number of frame samples and turns them into a text summary. Begin takes the
 * allocation and collection baselines, Add then fills one slot per frame in parallel arrays that
 * share the index count, and the Add that fills the last slot takes the closing readings. Report
 * sorts copies of the filled slots for its medians and percentiles. Begin and Add belong on the
 * same thread, because the byte counter they compare is kept per thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// Per-frame timings for the benchmark mode: whole frame, the host's own work outside Raylib (input,
/// world update and end of frame, audio bookkeeping), the draw submission, the present, and bytes
/// allocated.
/// </summary>
internal sealed class FrameStats(int frames)
{
    private readonly double[] frameMs = new double[frames];
    private readonly double[] hostMs = new double[frames];
    private readonly double[] drawMs = new double[frames];
    private readonly double[] presentMs = new double[frames];
    private readonly int[] drawCalls = new int[frames];
    private readonly long[] triangles = new long[frames];
    private readonly int[] uiItems = new int[frames];
    /// <summary>
    /// The thread's byte counter as of the last Begin or Add, so the next Add can charge only the
    /// difference to its frame.
    /// </summary>
    private long frameAllocationMark;
    private int allocatingFrames;
    private long largestFrameAllocation;
    private int count;
    private long allocatedAtStart;
    private long allocatedAtEnd;
    /// <summary>
    /// Collection counts are for the whole process, unlike the byte counters beside them.
    /// </summary>
    private long gcAtStart;
    private long gcAtEnd;

    public bool Full => count >= frameMs.Length;

    public void Begin()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameAllocationMark = allocatedAtStart;
        gcAtStart = GC.CollectionCount(0);
    }

    public void Add(long frameTicks, long hostTicks, long drawTicks, long presentTicks, int meshDraws, long drawnTriangles, int drawnUiItems)
    {
        // Samples past the capacity are dropped, which also keeps the closing readings from being
        // taken twice.
        if (Full)
        {
            return;
        }

        // Frames that allocate at all are the events (a goal's routines and effects); steady play allocates nothing.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // The difference covers everything this thread allocated since the previous Add, including
        // work outside the timed spans.
        if (allocated != frameAllocationMark)
        {
            allocatingFrames++;
            largestFrameAllocation = Math.Max(largestFrameAllocation, allocated - frameAllocationMark);
        }

        frameAllocationMark = allocated;
        drawCalls[count] = meshDraws;
        triangles[count] = drawnTriangles;
        uiItems[count] = drawnUiItems;

        frameMs[count] = Ms(frameTicks);
        hostMs[count] = Ms(hostTicks);
        drawMs[count] = Ms(drawTicks);
        presentMs[count] = Ms(presentTicks);
        count++;
        if (Full)
        {
            // Read here rather than in Report, so that the report's own strings and any later
            // frames stay out of the totals.
            allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            gcAtEnd = GC.CollectionCount(0);
        }
    }

    public string Report(string scene, int width, int height, bool vsync)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        double median = Percentile(frameMs, 0.5);
        sb.AppendLine(c, $"bench scene={scene} size={width}x{height} vsync={(vsync ? "on" : "off")} frames={count}");
        sb.AppendLine(c, $"frame ms: median {median:0.000}  p99 {Percentile(frameMs, 0.99):0.000}  mean {frameMs.Take(count).Average():0.000}  fps {1000.0 / median:0.0}");
        sb.AppendLine(c, $"host ms (input, world, audio; outside Raylib): median {Percentile(hostMs, 0.5):0.000}  p99 {Percentile(hostMs, 0.99):0.000}");
        sb.AppendLine(c, $"draw submission ms (our loop + Raylib calls): median {Percentile(drawMs, 0.5):0.000}  p99 {Percentile(drawMs, 0.99):0.000}");
        sb.AppendLine(c, $"present ms (EndDrawing: flush, swap): median {Percentile(presentMs, 0.5):0.000}  p99 {Percentile(presentMs, 0.99):0.000}");
        sb.AppendLine(c, $"3D draw calls/frame: median {Median(drawCalls)}  max {drawCalls.Take(count).DefaultIfEmpty().Max()}  triangles/frame: median {Median(triangles)}  UI images+texts/frame: median {Median(uiItems)}");
        sb.AppendLine(c, $"allocated bytes/frame: {(double)(allocatedAtEnd - allocatedAtStart) / Math.Max(1, count):0.0}  gen0 collections: {gcAtEnd - gcAtStart}  frames that allocated: {allocatingFrames} of {count} (largest {largestFrameAllocation} B)");
        return sb.ToString();
    }

    /// <summary>
    /// Widening to long selects the other overload, which trims the unfilled slots.
    /// </summary>
    private long Median(int[] values) => Median([.. values.Select(v => (long)v)]);

    private long Median(long[] values)
    {
        // Sorts a copy, leaving the samples in frame order. An even count gives the upper middle:
        // four samples yield index 2, where Percentile at 0.5 yields index 1.
        var sorted = values.Take(count).Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The factor 1000.0 makes the division floating-point, keeping fractions: 25,000 ticks at
    /// 10,000,000 per second give 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The value at fraction <paramref name="p"/> of sorted samples (nearest rank); 0 when there are none.</summary>
    public static double AtRank(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>
    /// Only the first count slots are ranked, since the zeros in unfilled ones would pull the
    /// result down.
    /// </summary>
    private double Percentile(double[] values, double p) => AtRank([.. values.Take(count).Order()], p);
}
