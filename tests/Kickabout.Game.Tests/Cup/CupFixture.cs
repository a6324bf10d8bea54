using Kickabout.Engine.Core;
using Kickabout.Engine.Logging;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Cup;

/// <summary>
/// A headless world with the real bracket screen, the menu's mode chooser and the popup, and empty
/// stand-ins for the menu, team selection and the match,
/// so that what the cup loads next can be read from the scene name. A fixture on an existing data
/// folder is the game started again.
/// </summary>
internal sealed class CupFixture : IDisposable
{
    public const string Start = "cup test";

    private readonly IDisposable scope;

    public CupFixture(int seed = 0, string? dataFolder = null, string language = "English")
    {
        Test = new DataTestWorld(language, seed: seed, dataFolder: dataFolder);
        World.Log.Written += (level, text) => Lines.Add((level, text));
        World.Scenes.Register(GameScenes.Menu, 1, static _ => { });
        World.Scenes.Register(GameScenes.Match, GameScenes.MatchBuildIndex, static _ => { });
        World.Scenes.Register(GameScenes.Select, GameScenes.SelectBuildIndex, static _ => { });
        GameScenes.Register(World);
        Test.Load(Start, buildIndex: 90, build: static w =>
        {
            Data.PlaceInScene(w);
            w.CreateObject("LanguageManager").AddComponent<Kickabout.Game.Frontend.LanguageManager>().useDeviceLanguage = true;
            w.CreateObject("TournamentManager").AddComponent<TournamentManager>();
            w.CreateObject("Modes").AddComponent<GameModeScript>();
            PopupPanel.Place(w);
        });
        scope = World.Enter();
        Test.Host.Step();
    }

    public DataTestWorld Test { get; }

    public World World => Test.World;

    public TournamentManager Cup => TournamentManager.Instance;

    public string SavePath => Path.Combine(Test.DataFolder, TournamentManager.SaveFileName);

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public IEnumerable<string> Warnings => Lines.Where(static l => l.Level == LogLevel.Warning).Select(static l => l.Text);

    public IEnumerable<string> Errors => Lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Text);

    /// <summary>The first <paramref name="count"/> teams of the catalogue as the selection screen offers them.</summary>
    public static TeamInfo[] Teams(int count = 8) => TeamCatalog.CreateTeams().Take(count).ToArray();

    /// <summary>Starts a cup for the first team of eight (or of the given teams).</summary>
    public TeamInfo[] StartCup(TeamInfo[]? teams = null, int player = 0)
    {
        teams ??= Teams();
        Cup.Initialize(teams[player], teams);
        return teams;
    }

    /// <summary>Runs frames until a requested scene has loaded.</summary>
    public string Step(int frames = 2)
    {
        Test.Host.StepFrames(frames);
        return World.CurrentSceneName;
    }

    /// <summary>The save file's stage member, read as plain JSON.</summary>
    public int SavedStage() =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(SavePath)).RootElement.GetProperty("stage").GetInt32();

    public void Dispose()
    {
        scope.Dispose();
        Test.Dispose();
    }
}
