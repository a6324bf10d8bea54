using BenchmarkDotNet.Attributes;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Scenes;

namespace Kickabout.Bench;

/// <summary>
/// A 3v3 computer match headless: the cost of one whole frame (bytes per frame should be 0 in
/// the steady state).
/// dotnet run -c Release --project bench/Kickabout.Bench -- --filter '*MatchBench*'
/// </summary>
[MemoryDiagnoser]
public class MatchBench
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "kickabout-bench-" + Environment.ProcessId);
    private World world = null!;
    private HeadlessHost host = null!;
    private Kickabout.Game.Match.Game game = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 3, DataFolderPath = dataFolder });
        host = new HeadlessHost(world);
        using (world.Enter())
        {
            GameScenes.Register(world);
            MatchPlayerKinds.PrepareComputerMatch(world, 2, twoASide: false);
        }

        host.Load(GameScenes.Match);
        using (world.Enter())
        {
            game = Kickabout.Game.Match.Game.Instance!;
            game.StartGame(1f);
        }

        // Past the kick-off, into open play.
        host.RunSeconds(10f);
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
