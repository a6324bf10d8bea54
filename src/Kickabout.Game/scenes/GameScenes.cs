using Kickabout.Engine.Core;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The game's scenes and their build order. The build index is what "LastScene" stores for the
/// back key, so the numbers never change once shipped: the menu is 0 (where a back key with
/// nothing remembered lands), every other scene carries the number its name starts with.
/// </summary>
public static class GameScenes
{
    public const string Menu = "1 menu";
    public const int MenuBuildIndex = 0;
    public const string Select = "2 select";
    public const int SelectBuildIndex = 2;
    public const string Upgrades = "3 upgrades";
    public const int UpgradesBuildIndex = 3;
    public const string Match = "4 scene";
    public const int MatchBuildIndex = 4;
    public const string OnlineMatch = "5 online";
    public const int OnlineMatchBuildIndex = 5;
    public const string Tournament = "7 tournament";
    public const int TournamentBuildIndex = 7;
    public const string Lobby = "8 lobby";
    public const int LobbyBuildIndex = 8;

    /// <summary>Registers the game's scenes (and the templates they use) with a world; scenes already registered stay.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Templates.Contains(MatchScene.BonusEffectTemplate))
        {
            world.Templates.Register(MatchScene.BonusEffectTemplate, MatchScene.BuildBonusEffect);
        }

        RegisterOnce(world, Menu, MenuBuildIndex, MenuScene.Build);
        RegisterOnce(world, Select, SelectBuildIndex, SelectScene.Build);
        RegisterOnce(world, Upgrades, UpgradesBuildIndex, UpgradeScene.Build);
        RegisterOnce(world, Match, MatchBuildIndex, MatchScene.Build);
        RegisterOnce(world, OnlineMatch, OnlineMatchBuildIndex, MatchScene.BuildOnline);
        RegisterOnce(world, Tournament, TournamentBuildIndex, TournamentScene.Build);
        RegisterOnce(world, Lobby, LobbyBuildIndex, LobbyScene.Build);
    }

    private static void RegisterOnce(World world, string name, int buildIndex, Action<World> build)
    {
        if (!world.Scenes.Contains(name))
        {
            world.Scenes.Register(name, buildIndex, build);
        }
    }
}
