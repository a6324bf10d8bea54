/*
 * Builds a seeded world and its headless host, registers the scenes and players, loads the match
 * and starts it, in that order. The world goes back to the caller, who disposes of it.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Game.Scenes;

namespace Kickabout.Bench;

/// <summary>The 3v3 computer match the match-level benchmarks measure, loaded and kicked off.</summary>
internal static class ComputerMatch
{
    public static (World World, HeadlessHost Host) Start(string dataFolder)
    {
        var world = new World(new WorldOptions { Seed = 3, DataFolderPath = dataFolder });
        var host = new HeadlessHost(world);
        using (world.Enter())
        {
            GameScenes.Register(world);
            MatchPlayerKinds.PrepareComputerMatch(world, 2, twoASide: false);
        }

        host.Load(GameScenes.Match);
        using (world.Enter())
        {
            // The instance exists once the match scene is loaded, hence the second entry into the
            // world.
            Kickabout.Game.Match.Game.Instance!.StartGame(1f);
        }

        return (world, host);
    }
}
