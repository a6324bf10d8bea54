using BenchmarkDotNet.Attributes;
using Kickabout.Engine.Core;
using Kickabout.Game.Players;

namespace Kickabout.Bench;

/// <summary>
/// One AI frame per character in a running 3v3 computer match: an outfield player's physics-step
/// hook then its frame hook (state machine, checks, obstacle rays, movement), with the match held
/// still at a moment of open play. The figure is per character, averaged over the four outfield AIs.
/// dotnet run -c Release --project bench/Kickabout.Bench -- --filter '*AiFrameBench*'
/// </summary>
[MemoryDiagnoser]
public class AiFrameBench
{
    private const int OutfieldPlayers = 4;

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "kickabout-bench-ai-" + Environment.ProcessId);
    private readonly List<AiCharacter> players = [];
    private World world = null!;
    private IDisposable? entered;

    /// <summary>Seconds of play before the match is held still (a few moments, a few situations).</summary>
    [Params(10f, 25f, 40f)]
    public float At { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (world, var host) = ComputerMatch.Start(dataFolder);
        host.RunSeconds(At);
        world.FindComponents(players);
        players.RemoveAll(static p => !p.IsActiveAndEnabled);
        if (players.Count != OutfieldPlayers)
        {
            throw new InvalidOperationException($"expected {OutfieldPlayers} AI outfield players, found {players.Count}");
        }

        entered = world.Enter();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        entered?.Dispose();
        world.Dispose();
    }

    /// <summary>Physics-step hook and frame hook of each AI outfield player, per player.</summary>
    [Benchmark(OperationsPerInvoke = OutfieldPlayers)]
    public void AiFrame()
    {
        for (int i = 0; i < players.Count; i++)
        {
            Component c = players[i];
            c.OnPhysicsStep();
            c.OnFrame();
        }
    }
}
