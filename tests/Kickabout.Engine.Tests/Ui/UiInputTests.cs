/*
 * Drives the UI the way a player would, through pointer, key and typed-character input, and checks
 * which buttons and fields react. Each test builds a canvas inside Load, feeds input through the
 * helpers at the end, which also step the frames, and then looks at the listeners' effects or the
 * control's state. Positions are window pixels, while the sizes given to UiFactory are canvas
 * units scaled to the window.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Tests.Support;
using Kickabout.Engine.Ui;

namespace Kickabout.Engine.Tests.Ui;

public sealed class UiInputTests
{
    private static readonly Vector2 Window = new(1920, 1080);

    [Fact]
    public void A_pointer_click_runs_the_listeners_in_order_and_survives_one_that_throws()
    {
        using var t = new TestWorld();
        // One listener throws on purpose; without this call, disposing the world would fail the
        // test.
        t.ExpectExceptions();
        var log = new List<string>();
        UiButton button = null!;
        t.Load(w =>
        {
            var canvas = UiFactory.Canvas(w, "Canvas");
            button = UiFactory.Button(canvas.SceneObject, "Play", "PLAY", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80), () => log.Add("a"));
            button.AddListener(() => throw new InvalidOperationException("boom"));
            button.AddListener(() => log.Add("b"));
        });
        // At this size the canvas scale is 1.5, so the 200 x 80 button covers 300 x 120 pixels
        // around (960, 540). A click 155 to the right of the centre is 5 pixels past its edge.
        UiEventSystem.For(t.World).WindowSize = Window;

        Click(t, new Vector2(960, 540));
        Assert.Equal(["a", "b"], log);
        Assert.Equal(1, t.World.ExceptionCount);

        // Pressed on the button but released off it: no click.
        t.StepPointer(new Vector2(960, 540), down: true);
        t.StepPointer(new Vector2(100, 100), down: false);
        Assert.Equal(2, log.Count);

        // Outside the 300 x 120 window-pixel rectangle the button has at this size.
        Click(t, new Vector2(960 + 155, 540));
        Assert.Equal(2, log.Count);

        button.Interactable = false;
        Click(t, new Vector2(960, 540));
        // Clicking from code is refused as well while the button is disabled.
        Assert.False(button.Click());
        Assert.Equal(UiButtonState.Disabled, button.State);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_panel_on_top_swallows_the_press_and_hiding_it_lets_the_button_through()
    {
        using var t = new TestWorld();
        int clicks = 0;
        SceneObject cover = null!;
        t.Load(w =>
        {
            var canvas = UiFactory.Canvas(w, "Canvas");
            UiFactory.Button(canvas.SceneObject, "Shoot", "SHOOT", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80), () => clicks++);
            // Created after the button, so it lies on top and takes the press at the shared
            // centre.
            cover = UiFactory.Image(canvas.SceneObject, "Popup", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400), Rgba.Black).SceneObject;
        });

        Click(t, new Vector2(640, 360));
        Assert.Equal(0, clicks);
        cover.SetActive(false);
        Click(t, new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tab_focus_Enter_and_shortcut_keys_click_buttons()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        t.Load(w =>
        {
            var canvas = UiFactory.Canvas(w, "Canvas");
            UiFactory.Button(canvas.SceneObject, "One", "1", new Vector2(0.5f), new Vector2(0, 100), new Vector2(200, 80), () => log.Add("one"));
            var two = UiFactory.Button(canvas.SceneObject, "Two", "2", new Vector2(0.5f), new Vector2(0, -100), new Vector2(200, 80), () => log.Add("two"));
            two.Shortcut = Key.Space;
        });

        // Nothing has focus at first, so the first Tab lands on One and the second on Two. Space
        // then clicks Two through its shortcut.
        Tap(t, Key.Tab);
        Tap(t, Key.Enter);
        Tap(t, Key.Tab);
        Tap(t, Key.Enter);
        Tap(t, Key.Space);
        Assert.Equal(["one", "two", "two"], log);
    }

    [Fact]
    public void An_input_field_takes_typing_up_to_its_limit_then_backspace_and_Enter()
    {
        using var t = new TestWorld();
        UiInputField field = null!;
        var submitted = new List<string>();
        t.Load(w =>
        {
            var canvas = UiFactory.Canvas(w, "Canvas");
            field = UiFactory.InputField(canvas.SceneObject, "Name", "nickname", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 60), maxLength: 5);
            field.Submitted += submitted.Add;
        });
        Assert.True(field.Placeholder!.Enabled);

        Type(t, "ignored before focus");
        Assert.Equal("", field.Text);

        Click(t, new Vector2(640, 360));
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder.Enabled);
        // The limit of 5 keeps "José" and the space. Nothing typed before the focus turns up, so
        // it was dropped, not queued.
        Type(t, "Jos\u00e9 Maria");
        Assert.Equal("Jos\u00e9 ", field.Text);
        Tap(t, Key.Backspace);
        Tap(t, Key.Backspace);
        Assert.Equal("Jos", field.Text);
        Assert.Equal("Jos", field.TextComponent!.Text);
        Tap(t, Key.Left);
        // Left has put the caret before the "s", so the "u" lands inside the word. The typed
        // control characters are ignored: "\b" deletes nothing and "\n" does not submit; only the
        // keys do that.
        Type(t, "\bu\n");
        Assert.Equal("Jous", field.Text);

        Tap(t, Key.Enter);
        Assert.Equal(["Jous"], submitted);
        Assert.False(field.IsFocused);
        Type(t, "x");
        Assert.Equal("Jous", field.Text);
    }

    /// <summary>
    /// A click takes two frames, since it counts only when the button is released over the control.
    /// </summary>
    private static void Click(TestWorld t, Vector2 at)
    {
        t.StepPointer(at, down: true);
        t.StepPointer(at, down: false);
    }

    private static void Tap(TestWorld t, Key key)
    {
        t.World.Input.SetKey(key, true);
        t.Host.Step();
        // The release is set without a step of its own. Two taps of the same key in a row still
        // count as two presses, as the Backspace test relies on.
        t.World.Input.SetKey(key, false);
    }

    /// <summary>
    /// Queues the whole text first, so the field receives it in a single frame.
    /// </summary>
    private static void Type(TestWorld t, string text)
    {
        foreach (char c in text)
        {
            t.World.Input.AddTyped(c);
        }

        t.Host.Step();
    }
}
