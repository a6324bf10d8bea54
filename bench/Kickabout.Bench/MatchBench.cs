using BenchmarkDotNet.Attributes;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;

namespace Kickabout.Bench;

/// <summary>
/// A 3v3 computer match headless: the cost of one settled frame of open play (physics steps, six
/// players, ball, clock), after a minute of play has warmed the match and its caches; bytes per
/// frame should be 0. The clock is held away from the final whistle, so every measured frame is play.
/// dotnet run -c Release --project bench/Kickabout.Bench -- --filter '*MatchBench*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RunnerJitConfig))]
public class MatchBench
{
    private const float WarmUpSeconds = 60f;

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "kickabout-bench-" + Environment.ProcessId);
    private World world = null!;
    private HeadlessHost host = null!;
    private Kickabout.Game.Match.Game game = null!;

    [GlobalSetup]
    public void Setup()
    {
        (world, host) = ComputerMatch.Start(dataFolder);
        using (world.Enter())
        {
            game = Kickabout.Game.Match.Game.Instance!;
        }

        // Past the kick-off and well into open play: goals, restarts and every state of the players
        // have come round before the first measured frame.
        host.RunSeconds(WarmUpSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One frame of the whole match (physics steps, six players, ball, clock).</summary>
    [Benchmark]
    public void MatchFrame()
    {
        host.Step();

        // Keep the clock far from the final whistle, or most frames measured are after it.
        if (game.TimeLeft < 60f)
        {
            game.TimeLeft = 90f;
        }
    }
}
