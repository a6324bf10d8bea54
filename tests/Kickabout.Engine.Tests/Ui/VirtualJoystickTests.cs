/*
 * Drives an on-screen joystick through a headless host with pointer, key and gamepad input, and
 * checks the value it reports. Build makes the scene and sets the window size and frame time; the
 * tests then feed input and step frames. StepReader samples the stick from the physics step, which
 * shows what gameplay code sees in the same frame. Pointer positions are window pixels with y
 * down, whereas the stick's value has y up.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Tests.Support;
using Kickabout.Engine.Ui;

namespace Kickabout.Engine.Tests.Ui;

public sealed class VirtualJoystickTests
{
    // A 300 px stick centred at (200, 200) from the bottom-left of the reference canvas, radius
    // 100: in a 1920 x 1080 window its centre is at (300, 780) and the radius is 150 px.
    private static readonly Vector2 Center = new(300, 780);

    /// <summary>Reads the stick in the physics step, as the player's movement does, before any UI frame hook.</summary>
    private sealed class StepReader : Component
    {
        /// <summary>
        /// Must be assigned before the first physics step, as OnPhysicsStep dereferences it
        /// unchecked; Build does so while the scene is being made.
        /// </summary>
        public VirtualJoystick? Stick { get; set; }

        public Vector2 Seen { get; private set; }

        protected internal override void OnPhysicsStep() => Seen = Stick!.Value;
    }

    [Fact]
    public void A_drag_deflects_the_stick_up_to_its_radius_and_release_recentres_it()
    {
        using var t = Build(out var stick, out var reader);

        // A drag has to begin with a press on the stick. Pressing at the exact centre grabs it
        // without deflecting it.
        t.StepPointer(Center, down: true);
        Assert.True(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Value);

        // 75 px right and 75 px up on screen is half way to the rim on each axis.
        t.StepPointer(Center + new Vector2(75, -75), down: true);
        AssertNear(new Vector2(0.5f, 0.5f), stick.Value);
        AssertNear(new Vector2(0.5f, 0.5f), reader.Seen);
        // The handle moves in reference canvas units, not window pixels: half of the 100 unit
        // radius is 50, although the pointer moved 75 px.
        AssertNear(new Vector2(50, 50), stick.Handle!.AnchoredPosition);

        // Far outside the rim: the handle stops at the radius, the value has length 1.
        t.StepPointer(Center + new Vector2(-600, 0), down: true);
        AssertNear(new Vector2(-1, 0), stick.Value);
        // The pointer is about 566 px away against a radius of 150, so the vector is shortened to
        // length 1 with its direction kept. Clamping the axes separately would give (1, -1) and
        // fail here.
        t.StepPointer(Center + new Vector2(400, 400), down: true);
        Assert.Equal(1f, stick.Value.Length(), 3);
        AssertNear(new Vector2(0.7071f, -0.7071f), stick.Value);

        // The pointer is let go far outside the rim, so the release must reach the stick that was
        // grabbed, not whatever lies under the pointer.
        t.StepPointer(Center + new Vector2(400, 400), down: false);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
        Assert.Equal(JoystickSource.None, stick.ActiveSource);
    }

    [Fact]
    public void A_press_outside_the_stick_does_not_grab_it()
    {
        using var t = Build(out var stick, out _);
        t.StepPointer(new Vector2(1500, 300), down: true);
        // The pointer is still down from the press outside, so sliding onto the stick is not a new
        // press and must not start a drag.
        t.StepPointer(Center, down: true);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void Keys_then_the_gamepad_give_the_same_kind_of_value_and_a_drag_wins()
    {
        using var t = Build(out var stick, out var reader);
        var input = t.World.Input;

        input.SetKey(Key.D, true);
        t.Host.Step();
        // One step is enough for the reader to see the key, although it runs before the canvas
        // dispatches input. A value refreshed only by the canvas would arrive a frame late.
        AssertNear(new Vector2(1, 0), reader.Seen);
        input.SetKey(Key.W, true);
        t.Host.Step();
        // Two keys together are brought to length 1, so a diagonal is no faster than a straight
        // direction.
        AssertNear(new Vector2(0.7071f, 0.7071f), stick.Value);
        Assert.Equal(JoystickSource.Keys, stick.ActiveSource);

        input.GamepadConnected = true;
        input.GamepadLeftStick = new Vector2(-0.3f, -0.6f);
        // The keys are still held, so the deflected gamepad stick has no say until both are
        // released below.
        t.Host.Step();
        Assert.Equal(JoystickSource.Keys, stick.ActiveSource);

        input.SetKey(Key.D, false);
        input.SetKey(Key.W, false);
        t.Host.Step();
        AssertNear(new Vector2(-0.3f, -0.6f), stick.Value);
        Assert.Equal(JoystickSource.Gamepad, stick.ActiveSource);

        // A deflection of about 0.07 is inside the dead zone and reads as exactly zero, so a worn
        // stick does not make the player creep.
        input.GamepadLeftStick = new Vector2(0.05f, -0.05f);
        t.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Value);

        // Left alone would give (-1, 0). The drag straight down by the full 150 px gives (0, -1),
        // which shows that the pointer replaces the key instead of being added to it.
        input.SetKey(Key.Left, true);
        t.StepPointer(Center, down: true);
        t.StepPointer(Center + new Vector2(0, 150), down: true);
        AssertNear(new Vector2(0, -1), stick.Value);
        Assert.Equal(JoystickSource.Pointer, stick.ActiveSource);
    }

    [Fact]
    public void A_hidden_stick_lets_go_and_reads_zero()
    {
        using var t = Build(out var stick, out _);
        t.StepPointer(Center, down: true);
        t.StepPointer(Center + new Vector2(150, 0), down: true);
        stick.SceneObject.SetActive(false);
        // No frame is stepped between hiding and reading: the value must drop at once, not at the
        // next update.
        Assert.Equal(Vector2.Zero, stick.Value);
        stick.SceneObject.SetActive(true);
        // The pointer has stayed down throughout, yet showing the stick again must not resume the
        // old drag; that takes a new press.
        t.StepPointer(Center + new Vector2(150, 0), down: true);
        Assert.False(stick.IsDragging);
    }

    private static TestWorld Build(out VirtualJoystick stick, out StepReader reader)
    {
        var t = new TestWorld();
        // Locals stand in for the out parameters, which a lambda cannot capture. Load has run the
        // lambda by the time they are copied out.
        VirtualJoystick? s = null;
        StepReader? r = null;
        t.Load(w =>
        {
            // The reader comes first in scene order, so it runs before the canvas dispatches input.
            r = w.CreateObject("Player").AddComponent<StepReader>();
            var canvas = UiFactory.Canvas(w, "Canvas");
            s = UiFactory.Joystick(canvas.SceneObject, "Stick", Vector2.Zero, new Vector2(50, 50), 300f);
            // With the pivot at the bottom-left corner, the offset (50, 50) places that corner, so
            // the centre is 50 + 300 / 2 = 200 on both axes. Center depends on this.
            s.SceneObject.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
            s.Radius = 100f;
            r.Stick = s;
        });
        UiEventSystem.For(t.World).WindowSize = new Vector2(1920, 1080);
        t.Host.FrameTime = 0.02f;
        stick = s!;
        reader = r!;
        return t;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
