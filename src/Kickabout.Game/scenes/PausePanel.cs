using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Replays;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the pause screen of the match: the pause button in the top-left corner during play, and
/// the panel with both teams' flags, names and score, the statistics table and the resume and
/// menu buttons (and the replay of the last goal) over a dimmed, frozen match.
/// </summary>
public static class PausePanel
{
    /// <summary>Above the HUD, below the popup.</summary>
    public const int SortOrder = 50;

    public static readonly Vector2 BoxSize = new(900f, 640f);
    private static readonly Vector2 Centre = DialogLook.Centre;
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static Pause Build(World world, GameStatistics statistics)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(statistics);
        var canvas = UiFactory.Canvas(world, "PauseMenu", SortOrder);
        canvas.Modal = true;
        var root = canvas.SceneObject;

        // The screen's logic comes after its panel in the scene, so the panel's labels are filled
        // before the screen hides it on its first frame.
        var pause = new Pause();

        var background = DialogLook.Veil(root, "Background", 170);
        var box = DialogLook.FramedBox(background, BoxSize);
        var title = DialogLook.Title(box, 600f, 50f);
        TranstatedText.On(title, LanguageKeys.PauseTitle, toUpper: true);

        // Off until the first pause switches it on; it pulses on real time while the clock stands still.
        var pulse = title.SceneObject.AddComponent<PulseEffect>();
        (pulse.lowerBound, pulse.upperBound, pulse.duration, pulse.startTransparent) = (0.45f, 1f, 0.9f, true);
        pulse.Enabled = false;

        BuildScoreLine(box, pause);
        StatisticsTable.Build(box, Top, new Vector2(0f, -168f), 640f).WireTo(statistics);

        var waiting = UiFactory.Text(box, "Waiting", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(800f, 34f), 22f);
        TranstatedText.On(waiting, LanguageKeys.PauseWaiting);
        waiting.Color = new Rgba(200, 215, 240);
        waiting.SceneObject.SetActive(false);
        pause.waitingLabel = waiting.SceneObject;

        var resume = PanelButton(box, "ResumeButton", LanguageKeys.PauseResume, -300f, pause.ResumeGame);
        resume.SceneObject.AddComponent<PauseResumeButton>();
        var replay = PanelButton(box, "ReplayButton", ReplayKeys.ReplayLast, 0f, static () => { });
        replay.SceneObject.AddComponent<ReplayButton>().panel = background;
        PanelButton(box, "MenuButton", LanguageKeys.PauseMenu, 300f, pause.LoadMenu);

        pause.background = background;
        pause.pauseBtn = BuildPauseButton(world, pause);
        var obj = world.CreateObject("Pause");
        pause.view = obj.AddComponent<NetworkView>();
        obj.Attach(pause);
        return pause;
    }

    // Flag, name and score of each side, facing each other across the dash.
    private static void BuildScoreLine(SceneObject box, Pause pause)
    {
        var line = UiFactory.Rect(box, "ScoreLine", Top, new Vector2(0f, -92f), new Vector2(840f, 64f)).SceneObject;
        pause.flagTeam1 = UiFactory.Image(line, "FlagTeam1", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84f, 56f), Rgba.White);
        pause.nameTeam1 = Text(line, "NameTeam1", new Vector2(-215f, 0f), new Vector2(250f, 64f), 32f, UiTextAlignment.Right);
        pause.scoreTeam1 = Text(line, "ScoreTeam1", new Vector2(-50f, 0f), new Vector2(70f, 64f), 52f, UiTextAlignment.Center);
        Text(line, "Dash", Vector2.Zero, new Vector2(30f, 64f), 44f, UiTextAlignment.Center).Text = "-";
        pause.scoreTeam2 = Text(line, "ScoreTeam2", new Vector2(50f, 0f), new Vector2(70f, 64f), 52f, UiTextAlignment.Center);
        pause.nameTeam2 = Text(line, "NameTeam2", new Vector2(215f, 0f), new Vector2(250f, 64f), 32f, UiTextAlignment.Left);
        pause.flagTeam2 = UiFactory.Image(line, "FlagTeam2", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 56f), Rgba.White);
    }

    private static UiText Text(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, UiTextAlignment alignment)
    {
        var text = UiFactory.Text(parent, name, string.Empty, Centre, position, size, fontSize);
        text.Alignment = alignment;
        text.Shadow = true;
        return text;
    }

    private static UiButton PanelButton(SceneObject box, string name, string key, float x, Action onClick)
    {
        var button = DialogLook.Button(box, name, x, new Vector2(280f, 68f), onClick);
        TranstatedText.On(DialogLook.Caption(button), key);
        return button;
    }

    // The round button with the two bars, in the corner the scoreboard and the controls leave free.
    private static SceneObject BuildPauseButton(World world, Pause pause)
    {
        var canvas = UiFactory.Canvas(world, "PauseButtonHud", SortOrder - 40);
        var disc = UiFactory.Disc(96);
        var image = UiFactory.Image(canvas.SceneObject, "PauseButton", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(84f, 84f), new Rgba(255, 255, 255, 110), disc);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.AddListener(pause.PauseGameLocal);
        foreach (float x in new[] { -11f, 11f })
        {
            var bar = UiFactory.Image(image.SceneObject, "Bar", Centre, new Vector2(x, 0f), new Vector2(11f, 36f), new Rgba(20, 30, 50, 230));
            bar.BlocksPointer = false;
        }

        return image.SceneObject;
    }
}
