using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Progression;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Builds the pre-match panel: both teams' names and flags over their five skill bars side by
/// side, and the kick-off button (any key does the same).
/// </summary>
public static class PreGamePanel
{
    private static readonly Vector2 BarSize = new(300f, 26f);

    /// <summary>Adds the panel under <paramref name="canvas"/>; <paramref name="hidden"/> are the HUD parts it hides while it shows.</summary>
    public static PreGame Build(SceneObject canvas, float kickOffDelay, params SceneObject?[] hidden)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = Panel(canvas, "PreGamePanel", Centre, Vector2.Zero, new Vector2(1040f, 560f), new Rgba(10, 24, 40, 235)).SceneObject;
        var pre = panel.AddComponent<PreGame>();
        pre.uiElements = hidden;
        pre.team1Flag = Flag(panel, "Flag1", Top, new Vector2(-420f, -60f), new Vector2(90f, 60f));
        pre.team1 = Text(panel, "Team1", Top, new Vector2(-200f, -60f), new Vector2(320f, 60f), 40f);
        pre.team1.Color = Team1Color;
        Label(panel, "Vs", ScreenKeys.PreGameVs, Top, new Vector2(0f, -60f), new Vector2(120f, 60f), 32f, upper: true);
        pre.team2 = Text(panel, "Team2", Top, new Vector2(200f, -60f), new Vector2(320f, 60f), 40f);
        pre.team2.Color = Team2Color;
        pre.team2Flag = Flag(panel, "Flag2", Top, new Vector2(420f, -60f), new Vector2(90f, 60f));

        (pre.speedT1, pre.speedT2) = Row(panel, 0, ScreenKeys.SkillSpeed);
        (pre.shootingT1, pre.shootingT2) = Row(panel, 1, ScreenKeys.SkillShooting);
        (pre.dribbleT1, pre.dribbleT2) = Row(panel, 2, ScreenKeys.SkillDribble);
        (pre.defendingT1, pre.defendingT2) = Row(panel, 3, ScreenKeys.SkillDefending);
        (pre.moraleT1, pre.moraleT2) = Row(panel, 4, ScreenKeys.SkillMorale);

        var start = Button(panel, "StartButton", LanguageKeys.HudKickOff, Bottom, new Vector2(0f, 60f), new Vector2(420f, 70f), () => pre.StartClick(kickOffDelay), 30f);

        // "Press to start" breathes, so the eye finds it among the bars.
        var pulse = start.SceneObject.Find("Text")!.AddComponent<PulseEffect>();
        (pulse.lowerBound, pulse.upperBound, pulse.duration) = (0.35f, 1f, 0.8f);
        return pre;
    }

    // The skill's name in the middle, team 1's bar on the left, team 2's on the right.
    private static (UiImage Team1, UiImage Team2) Row(SceneObject panel, int index, string key)
    {
        float y = 120f - (index * 52f);
        Label(panel, "Skill" + index, key, Centre, new Vector2(0f, y), new Vector2(260f, 40f), 24f);
        var t1 = Bar(panel, "Team1Bar" + index, Centre, new Vector2(-300f, y), BarSize, Team1Color);
        var t2 = Bar(panel, "Team2Bar" + index, Centre, new Vector2(300f, y), BarSize, Team2Color);
        return (t1, t2);
    }
}
