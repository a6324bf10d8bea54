using System.Numerics;
using Kickabout.Engine.Input;
using Kickabout.Engine.Tests.Support;
using Kickabout.Engine.Ui;

namespace Kickabout.Engine.Tests.Ui;

public sealed class UiFocusTests
{
    [Fact]
    public void Arrows_and_the_d_pad_move_focus_to_the_nearest_control_that_way_and_skip_disabled_ones()
    {
        using var t = new TestWorld();
        UiButton a = null!, b = null!, c = null!, d = null!, off = null!;
        t.Load(w =>
        {
            // a b     (b is to the right of a; c under a; d under b, a little lower; off between a and c)
            // off
            // c   d
            var root = UiFactory.Canvas(w, "Canvas").SceneObject;
            a = UiFactory.Button(root, "A", "A", new Vector2(0.5f), new Vector2(-200f, 200f), new Vector2(120f, 60f));
            b = UiFactory.Button(root, "B", "B", new Vector2(0.5f), new Vector2(200f, 200f), new Vector2(120f, 60f));
            off = UiFactory.Button(root, "Off", "Off", new Vector2(0.5f), new Vector2(-200f, 50f), new Vector2(120f, 60f));
            c = UiFactory.Button(root, "C", "C", new Vector2(0.5f), new Vector2(-200f, -100f), new Vector2(120f, 60f));
            d = UiFactory.Button(root, "D", "D", new Vector2(0.5f), new Vector2(200f, -140f), new Vector2(120f, 60f));
        });
        off.Interactable = false;
        var events = UiEventSystem.For(t.World);

        // Nothing focused: the arrows leave focus alone (in a match they run the player).
        Press(t, Key.Down);
        Assert.Null(events.Focused);

        a.Focus();
        (Key Key, UiButton Expected)[] steps = [(Key.Right, b), (Key.Down, d), (Key.Left, c), (Key.Up, a), (Key.Up, a), (Key.Left, a)];
        foreach (var (key, expected) in steps)
        {
            Press(t, key);
            Assert.Same(expected, events.Focused);
        }

        t.World.Input.SetButton(GamepadButton.DpadDown, true);
        t.Host.Step();
        t.World.Input.SetButton(GamepadButton.DpadDown, false);
        Assert.Same(c, events.Focused);
    }

    private static void Press(TestWorld t, Key key)
    {
        t.World.Input.SetKey(key, true);
        t.Host.Step();
        t.World.Input.SetKey(key, false);
        t.Host.Step();
    }
}
