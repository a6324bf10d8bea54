/*
 * Checks the PulseEffect on a text's colour: the opacity moves back and forth between two bounds
 * on real time, and red, green and blue stay as they were. The first test steps quarter-second
 * frames with the clock stopped and compares each opacity with a table. The second switches the
 * effect off and lets a pause switch it on again, using the pause fixture's match world.
 */
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Tests.Match;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Effects;

public sealed class PulseEffectTests
{
    /// <summary>
    /// The opacity of 200 lies on neither default bound, so a restored colour can be told from a
    /// pulsing one.
    /// </summary>
    private static readonly Rgba Woken = new(10, 20, 30, 200);

    // Opacity (0-255) after each quarter second of real time, with the clock stopped.
    [Theory]
    [InlineData(false, 0f, 1f, 1f, new[] { 0, 64, 128, 191, 255, 191, 128, 64, 0, 64 })]
    [InlineData(true, 0f, 1f, 1f, new[] { 255, 191, 128, 64, 0, 64, 128, 191, 255, 191 })]
    [InlineData(false, 0.2f, 0.6f, 0.5f, new[] { 51, 102, 153, 102, 51, 102, 153, 102, 51, 102 })]
    [InlineData(false, 0f, 1f, 0f, new[] { 0, 255, 0, 255, 0, 255, 0, 255, 0, 255 })]
    public void It_fades_between_its_bounds_on_real_time_while_the_clock_stands_still(bool startTransparent, float lower, float upper, float duration, int[] opacities)
    {
        using var t = new DataTestWorld();
        // With a duration of 1 each frame moves a quarter of the way: 63.75, 127.5 and 191.25
        // round to 64, 128 and 191. Bounds 0.2 and 0.6 are 51 and 153, and half a second puts one
        // stop between them at 102. A duration of 0 swaps bounds on each frame.
        t.Host.FrameTime = 0.25f;
        UiText text = null!;
        t.Load("pulse", w =>
        {
            text = UiFactory.Text(UiFactory.Canvas(w, "Hud").SceneObject, "PressToStart", "press", new(0.5f, 0.5f), default, new(300f, 50f));
            text.Color = Woken;
            var pulse = text.SceneObject.AddComponent<PulseEffect>();
            (pulse.startTransparent, pulse.lowerBound, pulse.upperBound, pulse.duration) = (startTransparent, lower, upper, duration);
        });
        t.Do(() => t.World.Time.TimeScale = 0f);

        // Read before any step: the effect has already replaced the woken opacity of 200 with its
        // starting bound.
        var seen = new List<int> { t.Get(() => (int)text.Color.A) };
        for (int i = 1; i < opacities.Length; i++)
        {
            t.Host.Step();
            seen.Add(t.Get(() => (int)text.Color.A));
        }

        Assert.Equal(opacities, seen);
        Assert.Equal((Woken.R, Woken.G, Woken.B), t.Get(() => (text.Color.R, text.Color.G, text.Color.B)));
    }

    [Fact]
    public void Switched_off_it_gives_back_the_colour_it_woke_with_and_a_pause_switches_it_on_again()
    {
        using var pause = new PauseFixture();
        UiText text = null!;
        PulseEffect pulse = null!;
        pause.Do(() =>
        {
            text = UiFactory.Text(UiFactory.Canvas(pause.Match.World, "Hud").SceneObject, "Paused", "paused", new(0.5f, 0.5f), default, new(300f, 50f));
            text.Color = Woken;
            pulse = text.SceneObject.AddComponent<PulseEffect>();
        });
        pause.Match.Host.StepFrames(20);
        Assert.NotEqual(Woken, text.Color);

        pause.Do(() => pulse.Enabled = false);
        // The colour is back at once, with no frame in between, and the frames that follow leave
        // it alone.
        Assert.Equal(Woken, text.Color);
        pause.Match.Host.StepFrames(5);
        Assert.Equal(Woken, text.Color);

        pause.Do(pause.Pause.PauseGameLocal);
        Assert.True(pause.Paused);
        Assert.True(pulse.Enabled);
        pause.Match.Host.StepFrames(20);
        Assert.Equal(0f, pause.TimeScale);
        // The pulse starts over from transparent when switched on: 20 frames of 1/60 second are a
        // third of the way, 255 / 3 = 85. Adding 0.5 before the cast rounds to nearest.
        Assert.Equal((byte)(255 * 20 / 60f + 0.5f), text.Color.A);
    }
}
