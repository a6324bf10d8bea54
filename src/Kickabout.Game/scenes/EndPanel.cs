using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Progression;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the end-of-match panel of the match HUD, hidden until the final whistle: both teams
/// with their flags and the big score, the statistics table, and menu / again (continue in a cup).
/// </summary>
public static class EndPanel
{
    private const float RowHeight = 38f;
    private static readonly Vector2 ButtonSize = new(240f, 60f);

    /// <summary>Adds the panel under <paramref name="canvas"/> and returns its object (inactive).</summary>
    public static SceneObject Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = Panel(canvas, "EndPanel", Centre, Vector2.Zero, new Vector2(1000f, 620f), new Rgba(10, 24, 40, 240)).SceneObject;
        var end = panel.AddComponent<End>();
        Label(panel, "EndTitle", ScreenKeys.EndTitle, Top, new Vector2(0f, -40f), new Vector2(600f, 60f), 44f, upper: true).Color = AccentColor;

        end.flagTeam1 = Flag(panel, "Flag1", Top, new Vector2(-420f, -120f), new Vector2(90f, 60f));
        end.nameTeam1 = Text(panel, "Name1", Top, new Vector2(-230f, -120f), new Vector2(260f, 60f), 36f);
        end.scoreTeam1 = Text(panel, "Score1", Top, new Vector2(-60f, -120f), new Vector2(90f, 90f), 76f);
        Text(panel, "Dash", Top, new Vector2(0f, -120f), new Vector2(40f, 90f), 60f).Text = "-";
        end.scoreTeam2 = Text(panel, "Score2", Top, new Vector2(60f, -120f), new Vector2(90f, 90f), 76f);
        end.nameTeam2 = Text(panel, "Name2", Top, new Vector2(230f, -120f), new Vector2(260f, 60f), 36f);
        end.flagTeam2 = Flag(panel, "Flag2", Top, new Vector2(420f, -120f), new Vector2(90f, 60f));

        // The table's own copy of the score feeds the big numbers above; it is not shown twice.
        end.t1Score = Hidden(panel, "T1Score");
        end.t2Score = Hidden(panel, "T2Score");
        var rows = UiFactory.Rect(panel, "Statistics", Centre, new Vector2(0f, -10f), new Vector2(900f, 7 * RowHeight)).SceneObject;
        (end.t1Shots, end.t2Shots) = Row(rows, 0, ScreenKeys.StatShots);
        (end.t1ShotsOnTarget, end.t2ShotsOnTarget) = Row(rows, 1, ScreenKeys.StatOnTarget);
        (end.t1Accuracy, end.t2Accuracy) = Row(rows, 2, ScreenKeys.StatAccuracy);
        (end.t1Possesion, end.t2Possesion) = Row(rows, 3, ScreenKeys.StatPossession);
        (end.t1Tackles, end.t2Tackles) = Row(rows, 4, ScreenKeys.StatTackles);
        (end.t1Passing, end.t2Passing) = Row(rows, 5, ScreenKeys.StatPasses);
        (end.t1DistanceTraveled, end.t2DistanceTraveled) = Row(rows, 6, ScreenKeys.StatDistance);

        var menu = Button(panel, "MenuButton", ScreenKeys.EndMenu, Bottom, new Vector2(-150f, 50f), ButtonSize, static () => Match.Game.Instance?.Menu());
        var again = Button(panel, "AgainButton", ScreenKeys.EndAgain, Bottom, new Vector2(150f, 50f), ButtonSize, static () => Match.Game.Instance?.Rematch());
        var next = Button(panel, "ContinueButton", LanguageKeys.Continue, Bottom, new Vector2(0f, 50f), ButtonSize, end.TournamentButton);
        end.menuButton = menu.SceneObject;
        end.againButton = again.SceneObject;
        end.continueButton = next.SceneObject;
        panel.AddComponent<ScreenFocus>().first = again;
        panel.SetActive(false);
        return panel;
    }

    private static (UiText Team1, UiText Team2) Row(SceneObject rows, int index, string key)
    {
        float y = (3 - index) * RowHeight;
        if (index % 2 == 0)
        {
            Panel(rows, "Stripe" + index, Centre, new Vector2(0f, y), new Vector2(900f, RowHeight), new Rgba(255, 255, 255, 18));
        }

        Label(rows, "Label" + index, key, Centre, new Vector2(0f, y), new Vector2(400f, RowHeight), 24f);
        var t1 = Text(rows, "Team1Value" + index, Centre, new Vector2(-330f, y), new Vector2(160f, RowHeight), 28f);
        var t2 = Text(rows, "Team2Value" + index, Centre, new Vector2(330f, y), new Vector2(160f, RowHeight), 28f);
        t1.Color = Team1Color;
        t2.Color = Team2Color;
        return (t1, t2);
    }

    private static UiText Hidden(SceneObject panel, string name)
    {
        var text = Text(panel, name, Centre, Vector2.Zero, new Vector2(10f, 10f), 10f);
        text.SceneObject.SetActive(false);
        return text;
    }
}
