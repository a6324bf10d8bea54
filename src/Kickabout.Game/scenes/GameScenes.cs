using Kickabout.Engine.Core;

namespace Kickabout.Game.Scenes;

/// <summary>The scenes this part of the game builds in code; the window and the match runner register them.</summary>
public static class GameScenes
{
    public const string Match = "4 scene";
    public const int MatchBuildIndex = 4;
    public const string OnlineMatch = "5 online";
    public const int OnlineMatchBuildIndex = 5;

    /// <summary>Registers the match scene (and the templates it uses) with a world.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Templates.Contains(MatchScene.BonusEffectTemplate))
        {
            world.Templates.Register(MatchScene.BonusEffectTemplate, MatchScene.BuildBonusEffect);
        }

        if (!world.Scenes.Contains(Match))
        {
            world.Scenes.Register(Match, MatchBuildIndex, MatchScene.Build);
        }

        if (!world.Scenes.Contains(OnlineMatch))
        {
            world.Scenes.Register(OnlineMatch, OnlineMatchBuildIndex, MatchScene.BuildOnline);
        }
    }
}
