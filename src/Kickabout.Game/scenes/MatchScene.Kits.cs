using Kickabout.Engine.Rendering;
using Kickabout.Game.Players;

namespace Kickabout.Game.Scenes;

/// <summary>The players' figures carry the part names the kits are put on (<see cref="Match.Game.SetTextures"/>).</summary>
public static partial class MatchScene
{
    private static readonly Rgba KeeperShorts = new(28, 28, 32);

    private static string ModelName(int team, bool goalkeeper) =>
        !goalkeeper ? "ForwardModel" : team == 1 ? "goalkeeperPlayerModel" : "goalkeeper_blond";

    // White under the kit textures, so each shows its own colours; the keepers' kit is a shirt over dark shorts.
    private static PlayerFigureOptions FigureOptions(int team, bool goalkeeper) => !goalkeeper
        ? new PlayerFigureOptions { TorsoName = "v_body", ShortsName = "ChamferBox002" }
        : new PlayerFigureOptions
        {
            TorsoName = team == 1 ? "ChamferBox002" : "ChamferBox4",
            ShortsName = "GoalkeeperShorts",
            ShortsColor = KeeperShorts,
        };
}
