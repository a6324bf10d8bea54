/*
 * Loads the game's own match and menu scenes and checks that the effects are wired into them with
 * the right names, parents and settings. The match tests go through MatchSceneFixture, trigger a
 * goal or a pause and watch the effects respond as the host runs. The menu test registers the
 * scenes in a plain test world and follows the buttons from their first frame to their resting
 * places.
 */
using System.Numerics;
using Halvorn_Rate;
using Kickabout.Engine.App;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Players.Ai;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Effects;

/// <summary>The effects where the scenes put them: the stand's flashes, the menu's slides, the match's awake screen.</summary>
public sealed class SceneEffectsTests
{
    [Fact]
    public void The_far_stand_flashes_now_and_then_and_in_a_flurry_after_a_goal()
    {
        using var m = new MatchSceneFixture();
        var blitz = m.World.Find("StandFlashes")!.GetComponent<Blitz>()!;
        var flurry = blitz.GetComponent<GoalFlashes>()!;
        Assert.Equal(SleepTimeout.NeverSleep, m.World.App.SleepTimeoutSeconds);

        // Counted as a difference, since the scene may have flashed before the test got here.
        int start = blitz.Bursts;
        m.Host.RunSeconds(4f);
        int calm = blitz.Bursts - start;
        // At one burst every 1.6 seconds, 4 seconds hold 2.5 waits, so 2 or 3 bursts depending on
        // how far the current wait had run.
        Assert.InRange(calm, 2, 3);

        m.Game.GoalLocal("GoalRight");
        Assert.True(flurry.Celebrating);
        start = blitz.Bursts;
        m.Host.RunSeconds(2.4f);
        // That is a burst every 0.11 to 0.16 seconds, about ten times the calm rate.
        Assert.InRange(blitz.Bursts - start, 15, 21);

        m.Host.RunSeconds(0.2f);
        Assert.False(flurry.Celebrating);
        // When the flurry ends, the calm wait has to be back; otherwise the stand would go on
        // flashing at the goal's pace.
        Assert.Equal(1.6f, blitz.time);
        // The flashes stay under the stand, lit or not, as the pool needs.
        Assert.All(m.World.Objects.Where(static o => o.Name == "StandFlash" && !o.IsDestroyed), f => Assert.Same(blitz.Transform, f.Transform.Parent));
    }

    [Fact]
    public void The_kick_off_caption_pulses_and_the_pause_title_starts_pulsing_with_the_pause()
    {
        using var m = new MatchSceneFixture();
        var pulses = m.World.Objects.Select(static o => o.GetComponent<PulseEffect>()).OfType<PulseEffect>().ToList();
        // The order is that of the world's object list, and the indexes below rely on it.
        Assert.Equal(["Text", "Title"], pulses.Select(static p => p.SceneObject.Name));
        Assert.Equal("StartButton", pulses[0].Transform.Parent!.SceneObject.Name);
        var title = pulses[1];
        // The title's pulse is off in the scene, and the pause turns it on.
        Assert.False(title.Enabled);

        m.Host.RunSeconds(3f);
        Pause.Instance!.PauseGameLocal();
        Assert.True(title.Enabled);
        var alphas = new List<byte>();
        for (int i = 0; i < 6; i++)
        {
            m.Host.RunSeconds(0.3f);
            alphas.Add(title.image!.Color.A);
        }

        Assert.Equal(0f, m.World.Time.TimeScale);
        // Time stands still, so only real time can move the opacity. Four different values out of
        // six are enough, because a rising and a falling pulse may pass through the same one.
        Assert.True(alphas.Distinct().Count() >= 4, string.Join(", ", alphas));
        // The title never fades out: 113 of 255 is an opacity of about 0.44.
        Assert.All(alphas, static a => Assert.InRange(a, (byte)113, (byte)255));
    }

    [Fact]
    public void The_menus_buttons_start_off_screen_and_slide_home_within_a_quarter_second()
    {
        using var t = new DataTestWorld();
        t.Do(() => GameScenes.Register(t.World));
        t.Host.Load(GameScenes.Menu);
        t.Host.Step();
        var intros = t.Get(() => t.World.Objects.Select(static o => o.GetComponent<ButtonIntro>()).OfType<ButtonIntro>().ToList());
        Assert.Equal(["QuickMatch", "Cup", "Practice", "Online", "Upgrades", "Settings"], intros.Select(static i => i.SceneObject.Name));
        // One frame after loading, each button must still be more than 800 units to the side of
        // its target.
        Assert.All(intros, static i => Assert.True(MathF.Abs(i.rt!.AnchoredPosition.X - i.targetPosition.X) > 800f, i.SceneObject.Name));

        t.Host.RunSeconds(0.25f);
        // The position is compared exactly, so a slide has to end on its target and not merely
        // close to it.
        Assert.All(intros, static i => Assert.True(i.done && i.rt!.AnchoredPosition == i.targetPosition, i.SceneObject.Name));
        var quick = t.Get(() => t.World.Find("MenuCanvas/Modes/QuickMatch")!.GetComponent<UiRect>()!);
        Assert.Equal(new Vector2(0f, 85f), quick.AnchoredPosition);
        Assert.NotNull(t.Get(() => RatePlugin.instance));
        Assert.NotNull(t.Get(() => t.World.Find("MenuCanvas/Share")));
    }
}
