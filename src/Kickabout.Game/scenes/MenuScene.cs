using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Sounds;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the main menu "1 menu": the title, the modes on the left (quick match, cup, practice, online, two players), the team size, the
/// difficulty picker, upgrades and settings on the right, quit at the bottom, and the menu
/// music that plays on into team selection.
/// </summary>
public static class MenuScene
{
    public const string MusicName = "Music";

    private static readonly Vector2 ModeButton = new(400f, 62f);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ScreenKit.PlaceRunServices(world);
        RatePanel.Place(world);
        PopupPanel.Place(world);
        BuildMusic(world);
        world.CreateObject("Main Camera").AddComponent<CameraView>();

        var canvas = Canvas(world, "MenuCanvas");
        MenuBackdrop(canvas);
        var logic = world.CreateObject("Menu");
        var mode = logic.AddComponent<GameModeScript>();
        logic.AddComponent<Menu>();
        var back = logic.AddComponent<LoadScene>();
        back.backActive = false; // the menu's own back key quits

        var title = Text(canvas, "Title", Top, new Vector2(0f, -62f), new Vector2(1000f, 100f), 76f);
        title.Text = world.App.ProductName.ToUpperInvariant();
        title.Color = AccentColor;
        var status = logic.AddComponent<MenuStatus>();
        status.progress = Text(canvas, "Progress", Top, new Vector2(0f, -140f), new Vector2(1000f, 36f), 26f);

        // Left column: the ways to play.
        var modes = Panel(canvas, "Modes", Centre, new Vector2(-290f, -35f), new Vector2(460f, 380f)).SceneObject;
        Label(modes, "Heading", ScreenKeys.MenuPlay, Top, new Vector2(0f, -28f), new Vector2(440f, 44f), 30f, upper: true).Color = AccentColor;
        var quick = Button(modes, "QuickMatch", ScreenKeys.MenuQuick, Centre, Vector2.Zero, ModeButton, () => Choose(mode, GameModeScript.GameMode.Quick));
        var cup = Button(modes, "Cup", ScreenKeys.MenuCup, Centre, Vector2.Zero, ModeButton, () => Choose(mode, GameModeScript.GameMode.Tournament));
        var practice = Button(modes, "Practice", ScreenKeys.MenuPractice, Centre, Vector2.Zero, ModeButton, () =>
        {
            mode.SetStyle(0);
            Choose(mode, GameModeScript.GameMode.Practice);
        });
        var online = Button(modes, "Online", ScreenKeys.MenuOnline, Centre, Vector2.Zero, ModeButton, () => Choose(mode, GameModeScript.GameMode.Multiplayer));
        var versus = Button(modes, "TwoPlayers", VersusKeys.Menu, Centre, Vector2.Zero, ModeButton, () => Choose(mode, GameModeScript.GameMode.LocalVersus));

        // The cup screen comes with the cup, and play for two at one computer with online play;
        // without them the buttons would lead nowhere.
        bool hasCup = world.Scenes.Contains(GameScenes.Tournament);
        bool hasVersus = world.Options.SecondLocalPeer is not null;
        cup.SceneObject.SetActive(hasCup);
        versus.SceneObject.SetActive(hasVersus);
        UiButton[] shown = [quick, .. hasCup ? new[] { cup } : [], practice, online, .. hasVersus ? new[] { versus } : []];
        float spacing = shown.Length switch { >= 5 => 61f, 4 => 72f, _ => 90f };
        float top = shown.Length >= 5 ? 100f : 85f;
        for (int i = 0; i < shown.Length; i++)
        {
            var rect = shown[i].GetComponent<UiRect>()!;
            rect.AnchoredPosition = new Vector2(0f, top - (i * spacing));
            if (shown.Length >= 5)
            {
                rect.Size = ModeButton with { Y = 52f };
            }
        }

        // Right column: how to play it.
        var options = Panel(canvas, "Options", Centre, new Vector2(290f, -35f), new Vector2(460f, 380f)).SceneObject;
        Label(options, "TeamSizeLabel", ScreenKeys.MenuTeamSize, Top, new Vector2(0f, -28f), new Vector2(440f, 40f), 26f);
        status.twoASide = Button(options, "TwoASide", ScreenKeys.Size2v2, Centre, new Vector2(-95f, 90f), new Vector2(180f, 56f), () => mode.SetStyle(1));
        status.threeASide = Button(options, "ThreeASide", ScreenKeys.Size3v3, Centre, new Vector2(95f, 90f), new Vector2(180f, 56f), () => mode.SetStyle(0));
        Label(options, "DifficultyLabel", ScreenKeys.MenuDifficulty, Centre, new Vector2(0f, 45f), new Vector2(440f, 40f), 26f);
        var difficulty = logic.AddComponent<DifficultySelector>();
        SymbolButton(options, "Easier", "<", Centre, new Vector2(-160f, -5f), new Vector2(64f, 56f), () => difficulty.ButtonClick(-1));
        difficulty.text = Text(options, "DifficultyValue", Centre, new Vector2(0f, -5f), new Vector2(240f, 56f), 30f);
        SymbolButton(options, "Harder", ">", Centre, new Vector2(160f, -5f), new Vector2(64f, 56f), () => difficulty.ButtonClick(1));

        // Practice is played three a side: the team size makes no sense at level 0.
        difficulty.unusable = [status.twoASide];
        var upgrades = Button(options, "Upgrades", ScreenKeys.MenuUpgrades, Centre, new Vector2(0f, -80f), ModeButton, () => back.OnClick(GameScenes.Upgrades));
        var settings = SettingsPanel.Build(world, logic);
        var settingsButton = Button(options, "Settings", ScreenKeys.MenuSettings, Centre, new Vector2(0f, -150f), ModeButton, settings.Open);

        // The ways to play slide in from the left one after the other, the two screens from the right.
        // All of it is over within a quarter of a second: a player who presses at once finds every
        // button home, and the arrows move the focus between buttons where they stand.
        for (int i = 0; i < shown.Length; i++)
        {
            SlideIn(modes, shown[i], new Vector2(-900f, 0f), 0.02f + (0.02f * i));
        }

        SlideIn(options, upgrades, new Vector2(900f, 0f), 0.05f);
        SlideIn(options, settingsButton, new Vector2(900f, 0f), 0.07f);
        BuildShare(canvas, logic);

        var menu = logic.GetComponent<Menu>()!;
        Button(canvas, "Quit", ScreenKeys.MenuQuit, Bottom, new Vector2(0f, 50f), new Vector2(260f, 56f), menu.Quit);
        Label(canvas, "Hint", ScreenKeys.MenuHint, Bottom, new Vector2(0f, 12f), new Vector2(1200f, 30f), 20f).Color = new Rgba(255, 255, 255, 200);
        logic.AddComponent<ScreenFocus>().candidates = [quick];
    }

    // Starts the button off by "offset" and slides it home.
    private static void SlideIn(SceneObject parent, UiButton button, Vector2 offset, float delay)
    {
        var rect = button.GetComponent<UiRect>()!;
        var start = UiFactory.Rect(parent, button.SceneObject.Name + "Start", Centre, rect.AnchoredPosition + offset, rect.Size);
        var intro = button.SceneObject.AddComponent<ButtonIntro>();
        (intro.startingPosition, intro.delay, intro.duration) = (start, delay, 0.15f);
    }

    // Bottom right: the share button, and the note that says where the link went.
    private static void BuildShare(SceneObject canvas, SceneObject logic)
    {
        var corner = new Vector2(1f, 0f);
        var sharing = logic.AddComponent<GeneralSharing>();
        var share = Button(canvas, "Share", LanguageKeys.ShareButton, corner, new Vector2(-150f, 50f), new Vector2(220f, 56f), sharing.OnShareSimpleText, 24f);

        // Over the button, so it reads as the button's answer; long enough for the longest language.
        var note = Text(share.SceneObject, "ShareNote", Top, new Vector2(0f, 24f), new Vector2(460f, 30f), 19f);
        note.Color = AccentColor;
        sharing.confirmation = note;
    }

    private static void Choose(GameModeScript mode, GameModeScript.GameMode chosen)
    {
        mode.SetGameMode(chosen);
        mode.LoadScene(GameScenes.Select);
    }

    // The music survives the load into team selection; the match destroys it.
    private static void BuildMusic(World world)
    {
        if (world.Find(MusicName) is not null)
        {
            return;
        }

        var music = world.CreateObject(MusicName);
        music.KeepAcrossLoads();
        SoundSources.Add(music, MenuMusic.Create(), loop: true, awake: true, vol: 0.5f);
    }
}
