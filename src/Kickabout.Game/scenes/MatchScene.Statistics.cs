using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Scenes;

/// <summary>The match statistics: counted here, shown in the pause panel's table.</summary>
public static partial class MatchScene
{
    private static GameStatistics BuildStatistics(World world)
    {
        var obj = world.CreateObject("GameStatistics");
        var view = obj.AddComponent<NetworkView>();
        var statistics = obj.AddComponent<GameStatistics>();
        view.Observe(statistics);
        return statistics;
    }
}
