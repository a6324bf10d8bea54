using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Replays;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the end-of-match panel of the match HUD, hidden until the final whistle: both teams
/// with their flags and the big score, the statistics table beside the match pictures, and
/// watch goals, menu / again (continue in a cup).
/// </summary>
public static class EndPanel
{
    /// <summary>Wide enough for the statistics table and the match pictures side by side.</summary>
    public const float PanelWidth = 1240f;

    private static readonly Vector2 ButtonSize = new(240f, 60f);

    /// <summary>Adds the panel under <paramref name="canvas"/> and returns its object (inactive).</summary>
    public static SceneObject Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = Panel(canvas, "EndPanel", Centre, Vector2.Zero, new Vector2(PanelWidth, 700f), new Rgba(10, 24, 40, 250)).SceneObject;
        var end = panel.AddComponent<End>();
        Label(panel, "EndTitle", LanguageKeys.HudFullTime, Top, new Vector2(0f, -40f), new Vector2(600f, 60f), 44f, upper: true).Color = AccentColor;

        end.flagTeam1 = Flag(panel, "Flag1", Top, new Vector2(-470f, -110f), new Vector2(90f, 60f));
        end.nameTeam1 = Text(panel, "Name1", Top, new Vector2(-260f, -110f), new Vector2(260f, 60f), 36f);
        end.scoreTeam1 = Text(panel, "Score1", Top, new Vector2(-60f, -110f), new Vector2(90f, 90f), 76f);
        Text(panel, "Dash", Top, new Vector2(0f, -110f), new Vector2(40f, 90f), 60f).Text = "-";
        end.scoreTeam2 = Text(panel, "Score2", Top, new Vector2(60f, -110f), new Vector2(90f, 90f), 76f);
        end.nameTeam2 = Text(panel, "Name2", Top, new Vector2(260f, -110f), new Vector2(260f, 60f), 36f);
        end.flagTeam2 = Flag(panel, "Flag2", Top, new Vector2(470f, -110f), new Vector2(90f, 60f));

        // The table on the left, the match pictures beside it on the right; the table's score
        // row feeds the big numbers above as well.
        var table = StatisticsTable.Build(panel, Centre, new Vector2(-300f, -30f), 580f);
        EndPanelPictures.Build(panel, new Vector2(305f, -20f));
        (end.t1Score, end.t2Score) = (table.Team1[0], table.Team2[0]);
        (end.t1Shots, end.t2Shots) = (table.Team1[1], table.Team2[1]);
        (end.t1ShotsOnTarget, end.t2ShotsOnTarget) = (table.Team1[2], table.Team2[2]);
        (end.t1Accuracy, end.t2Accuracy) = (table.Team1[3], table.Team2[3]);
        (end.t1Possesion, end.t2Possesion) = (table.Team1[4], table.Team2[4]);
        (end.t1Tackles, end.t2Tackles) = (table.Team1[5], table.Team2[5]);
        (end.t1Passing, end.t2Passing) = (table.Team1[6], table.Team2[6]);
        (end.t1DistanceTraveled, end.t2DistanceTraveled) = (table.Team1[7], table.Team2[7]);

        // The buttons stand where they stood on the narrower panel: players (and scripts) find them there.
        var menu = Button(panel, "MenuButton", ScreenKeys.EndMenu, Bottom, new Vector2(-150f, 80f), ButtonSize, static () => Match.Game.Instance?.Menu());
        var again = Button(panel, "AgainButton", ScreenKeys.EndAgain, Bottom, new Vector2(150f, 80f), ButtonSize, static () => Match.Game.Instance?.Rematch());
        var next = Button(panel, "ContinueButton", LanguageKeys.Continue, Bottom, new Vector2(0f, 80f), ButtonSize, end.TournamentButton);
        var watch = Button(panel, "WatchGoalsButton", ReplayKeys.WatchGoals, Bottom, new Vector2(-440f, 80f), new Vector2(280f, 60f), static () => { }, 26f);
        var replay = watch.SceneObject.AddComponent<ReplayButton>();
        replay.panel = panel;
        replay.allGoals = true;
        end.menuButton = menu.SceneObject;
        end.againButton = again.SceneObject;
        end.continueButton = next.SceneObject;
        panel.AddComponent<ScreenFocus>().candidates = [again, next];

        // The back key goes to the menu like the menu button; in a cup only "continue" goes on.
        var back = panel.AddComponent<LoadScene>();
        back.backButton = GameScenes.Menu;
        back.backActive = canvas.World.Settings.GetInt(PrefKeys.Mode) != (int)GameModeScript.GameMode.Tournament;

        // After the panel's own logic: the prompt opens over a filled panel.
        panel.AddComponent<RateAfterMatch>();
        panel.SetActive(false);
        return panel;
    }
}
