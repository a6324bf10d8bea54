/*
 * Checks the life of the one shared popup: setting up its two buttons, showing it, closing it by
 * click, key or call, and what runs on the way. Each test drives a PopupWorld, calling SetupLeft
 * and SetupRight before ShowPanel, then stepping frames with simulated input. The order of closing
 * matters throughout: listeners run first, the panel is then closed, and the button's callback
 * comes last. The later tests cover keyboard focus and the popup's survival across scene loads.
 */
using Kickabout.Engine.Input;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Tests.Frontend;

public sealed class PopupManagerTests
{
    /// <summary>
    /// For either side the expected order is the closeEvent listener, the listener given to
    /// ShowPanel, then the callback, which already reads IsShown as false. Closing also hides both
    /// buttons and empties the left label.
    /// </summary>
    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    public void A_click_closes_first_then_runs_the_callback(string side)
    {
        using var w = new PopupWorld();
        var order = new List<string>();
        w.Do(() =>
        {
            var p = w.Popup;
            p.closeEvent += () => order.Add("scene listener");
            // Both buttons get a callback but the one under test is the only one switched on, so a
            // single callback entry in the list shows that the hidden button did not run.
            p.SetupLeft(side == "left", () => order.Add($"callback open={PopupManager.IsShown}"), "Left");
            p.SetupRight(side == "right", () => order.Add($"callback open={PopupManager.IsShown}"), "Right");
            p.ShowPanel("Body", "title", () => order.Add("close listener"));
        });
        w.Host.Step();

        var button = side == "left" ? w.Popup.leftB! : w.Popup.rightB!;
        w.Click(button);

        Assert.Equal(["scene listener", "close listener", "callback open=False"], order);
        Assert.False(w.Shown);
        Assert.False(w.Popup.leftB!.SceneObject.ActiveSelf);
        Assert.False(w.Popup.rightB!.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, w.Popup.leftT!.Text);
    }

    /// <summary>
    /// This works because the popup closes before the callback runs. If closing came afterwards, it
    /// would hide the second popup and wipe the labels the callback had just set.
    /// </summary>
    [Fact]
    public void A_callback_may_open_the_next_popup_at_once()
    {
        using var w = new PopupWorld();
        w.Do(() =>
        {
            var p = w.Popup;
            p.SetupLeft(false, null, null);
            p.SetupRight(true, () =>
            {
                p.SetupLeft(true, null, "OK");
                p.SetupRight(false, null, null);
                p.ShowPanel("Second", "next", null);
            }, "Go on");
            p.ShowPanel("First", "first", null);
        });
        w.Host.Step();
        w.Click(w.Popup.rightB!);

        Assert.True(w.Shown);
        Assert.Equal("Second", w.Popup.text!.Text);
        Assert.Equal("OK", w.Popup.leftT!.Text);
        Assert.True(w.Popup.leftB!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// ShowPanel on an open popup is a replacement and not a close, so the first listener is
    /// dropped without being called and a later ClosePanel runs the second alone. The title is
    /// upper-cased, accents included ("Ça" becomes "ÇA"), while body and button texts stay as
    /// written.
    /// </summary>
    [Fact]
    public void A_new_popup_replaces_texts_and_drops_the_earlier_close_listener_unrun()
    {
        using var w = new PopupWorld();
        var closed = new List<string>();
        w.Do(() =>
        {
            var p = w.Popup;
            p.SetupLeft(true, null, "Yes");
            p.SetupRight(true, null, "No");
            p.ShowPanel("First body", "first title", () => closed.Add("first"));
            p.SetupLeft(true, null, "Thanks!");
            p.SetupRight(false, null, null);
            p.ShowPanel("Second body, as written", "Ça va: info", () => closed.Add("second"));
        });

        Assert.Equal("Second body, as written", w.Popup.text!.Text);
        Assert.Equal("ÇA VA: INFO", w.Popup.title!.Text);
        Assert.Equal("Thanks!", w.Popup.leftT!.Text);
        Assert.False(w.Popup.rightB!.SceneObject.ActiveSelf);
        Assert.Empty(closed);

        w.Do(() => w.Popup.ClosePanel());
        Assert.Equal(["second"], closed);
    }

    [Fact]
    public void The_back_key_closes_an_open_popup_after_the_frame_updates_saw_it_open()
    {
        using var w = new PopupWorld();
        int closes = 0;
        ShowTipLike(w, () => closes++);

        w.Press(Key.Escape);

        // The probe reads IsShown in its frame hook, so true means the popup closes later in that
        // same frame. Game code that checks IsShown on a back press can therefore still tell that
        // the press belongs to the popup.
        Assert.Equal([true], w.Probe.SeenOpenOnBack);
        Assert.False(w.Shown);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void The_back_key_with_no_popup_shown_raises_nothing()
    {
        using var w = new PopupWorld();
        int closes = 0;
        ShowTipLike(w, () => closes++);
        w.Press(GamepadButton.B);
        Assert.Equal(1, closes);

        // The last popup's listener stays on closeEvent; a back press with nothing shown must not
        // run it again (after a tip it would restart time under a pause made by the same press).
        w.Press(Key.Escape);
        w.Press(GamepadButton.B);

        Assert.Equal(1, closes);
        // Three presses leave one entry. The probe notes Escape through BackPressed, whereas the
        // two presses of B add nothing, even though the first of them closed the popup.
        Assert.Equal([false], w.Probe.SeenOpenOnBack);
    }

    /// <summary>
    /// While the dialog shows, the shortcut K does not reach the button behind it and Tab moves
    /// between the two dialog buttons alone. Focus starts on the left, and three Tabs go right,
    /// left, right, so Enter chooses "yes".
    /// </summary>
    [Fact]
    public void The_keyboard_stays_on_the_dialog_while_it_shows()
    {
        int behind = 0;
        UiButton? hudButton = null;
        using var w = new PopupWorld(build: world =>
        {
            var hud = UiFactory.Canvas(world, "Hud");
            hudButton = UiFactory.Button(hud.SceneObject, "Shoot", "SHOOT", new(1f, 0f), new(-100f, 100f), new(150f, 150f), () => behind++);
            hudButton.Shortcut = Key.K;
        });
        var chosen = new List<string>();
        w.Do(() =>
        {
            w.Popup.SetupLeft(true, () => chosen.Add("no"), "No");
            w.Popup.SetupRight(true, () => chosen.Add("yes"), "Yes");
            w.Popup.ShowPanel("Body", "info", null);
        });
        w.Host.Step();

        Assert.True(w.Get(() => w.Popup.leftB!.IsFocused));
        w.Press(Key.K);
        w.Press(Key.Tab);
        Assert.True(w.Get(() => w.Popup.rightB!.IsFocused));
        w.Press(Key.Tab);
        Assert.True(w.Get(() => w.Popup.leftB!.IsFocused));
        w.Press(Key.Tab);
        w.Press(Key.Enter);

        Assert.Equal(["yes"], chosen);
        Assert.Equal(0, behind);

        // Once the dialog is gone the screen behind it has its keys back.
        w.Press(Key.K);
        Assert.Equal(1, behind);
    }

    [Fact]
    public void The_first_popup_stays_for_the_whole_run_and_a_later_scenes_copy_removes_itself()
    {
        using var w = new PopupWorld();
        var first = w.Popup;
        w.Do(() =>
        {
            first.SetupLeft(true, null, "Back");
            first.SetupRight(false, null, null);
            first.ShowPanel("The connection was lost.", "error", null);
        });

        // Loading the scene again runs its builder a second time, which places another popup. That
        // copy must go, leaving the first one open with its message.
        w.Host.Load("popup");
        w.Host.Step();

        Assert.Same(first, w.Popup);
        Assert.True(w.Shown);
        // Destroyed objects are filtered out, so a removed copy that is still listed does not
        // count.
        Assert.Single(w.World.Objects, o => o.Name == "Popup" && !o.IsDestroyed);
    }

    // A one-button popup with a close listener, as a help tip opens it.
    private static void ShowTipLike(PopupWorld w, PopupManager.Callback onClose) => w.Do(() =>
    {
        w.Popup.SetupLeft(true, null, "Thanks!");
        w.Popup.SetupRight(false, null, null);
        w.Popup.ShowPanel("Body", "info", onClose);
    });
}
