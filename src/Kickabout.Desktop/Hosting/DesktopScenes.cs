using Kickabout.Desktop.Demo;
using Kickabout.Engine.Core;
using Kickabout.Game.Scenes;

namespace Kickabout.Desktop.Hosting;

/// <summary>The scenes the window can start in: the game's own, and on request the demo and the renderer checks.</summary>
internal static class DesktopScenes
{
    public static void Register(World world, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameScenes.Register(world);
        if (options.ReportPath is { } reportPath)
        {
            // Tests read what happened in a match (offline or online) from this file.
            world.SceneLoaded += (name, _) =>
            {
                if (name == GameScenes.Match || name == GameScenes.OnlineMatch)
                {
                    world.CreateObject("MatchReport").AddComponent<MatchReport>().Path = reportPath;
                }
            };
        }

        if (options.MatchSeconds > 0f)
        {
            world.SceneLoaded += (name, _) =>
            {
                if ((name == GameScenes.Match || name == GameScenes.OnlineMatch) && Kickabout.Game.Match.Game.Instance is { } game)
                {
                    game.TimeLeft = options.MatchSeconds;
                    game.initialTime = options.MatchSeconds;
                }
            };
        }

        // The renderer's check scenes are for tests and for us, not in the game's own list.
        if (options.DiagnosticScenes)
        {
            DemoScene.Register(world, options.ReportPath);
            WorldFrameCheckScene.Register(world);
            FigureCheckScene.Register(world);
            MatchEventsCheckScene.Register(world);
        }
    }
}
