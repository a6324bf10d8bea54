using BenchmarkDotNet.Attributes;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Replays;

namespace Kickabout.Bench;

/// <summary>
/// What the goal-replay recorder costs: a whole match frame with the recorder off (as in the
/// match runner) and on (as in a window; the goals scored meanwhile copy their clips, a few
/// hundred kilobytes a goal, which shows as bytes a frame on average), the recording of one frame
/// of the match alone, and one frame pushed into a bare ring. Recording a frame allocates nothing.
/// dotnet run -c Release --project bench/Kickabout.Bench -- --filter '*ReplayBench*'
/// </summary>
[MemoryDiagnoser]
public class ReplayBench
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "kickabout-bench-replay-" + Environment.ProcessId);
    private readonly ReplayRing ring = new(722, 7);
    private World world = null!;
    private HeadlessHost host = null!;
    private Kickabout.Game.Match.Game game = null!;
    private ReplayRecorder recorder = null!;
    private float now;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (world, host) = ComputerMatch.Start(dataFolder);
        using (world.Enter())
        {
            game = Kickabout.Game.Match.Game.Instance!;
            recorder = ReplayRecorder.Instance!;
            if (Recording)
            {
                ReplayRecorder.Instance!.RecordHeadless();
            }
        }

        // Past the kick-off and long enough for the ring to be full.
        host.RunSeconds(14f);
        for (int i = 0; i < ring.Capacity; i++)
        {
            ring.Push(i);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One frame of the whole match.</summary>
    [Benchmark]
    public void MatchFrame()
    {
        host.Step();
        if (game.TimeLeft < 60f)
        {
            game.TimeLeft = 90f;
        }
    }

    /// <summary>The recorder's work in one frame: the ball's and six players' poses into the ring.</summary>
    [Benchmark]
    public void RecordFrame()
    {
        now += 1f / 60f;
        recorder.RecordFrame(now);
    }

    /// <summary>One frame into a full ring: seven poses written over the oldest frame.</summary>
    [Benchmark]
    public void RingPush()
    {
        now += 1f / 60f;
        var frame = ring.Push(now);
        for (int i = 0; i < frame.Length; i++)
        {
            frame[i].Position.X = now;
            frame[i].Visible = true;
        }
    }
}
