using System.Numerics;
using Kickabout.Engine.Input;

namespace Kickabout.Engine.Ui;

/// <summary>
/// The on-screen stick. A press on its rectangle starts a drag; the handle follows the pointer
/// inside <see cref="Radius"/> and springs back to the centre when the drag ends. <see cref="Value"/>
/// is the handle's deflection in [-1, 1] per axis, x right and y up, (0, 0) when idle. Without a
/// drag the same value comes from WASD / the arrow keys, then from the gamepad's left stick.
/// The value is brought up to date on first read in a frame, so a physics step that reads it
/// before the UI's frame hook still sees this frame's input.
/// </summary>
public sealed class VirtualJoystick : UiElement, IUiPointerTarget
{
    private const float Diagonal = 0.70710677f;
    private long refreshedFrame = -1;
    private Vector2 value;
    private Vector2 handleOffset;
    private Vector2 dragCenter;
    private bool dragging;
    private JoystickSource source;

    /// <summary>How far the handle travels from the centre, in reference pixels; 0 uses half the rectangle's smaller side.</summary>
    public float Radius { get; set; }

    /// <summary>The handle's rectangle, moved to follow the drag (optional).</summary>
    public UiRect? Handle { get; set; }

    /// <summary>When true the stick's centre jumps to where the press landed; otherwise it is the rectangle's centre.</summary>
    public bool Floating { get; set; }

    /// <summary>Read WASD and the arrow keys when not dragged.</summary>
    public bool KeysEnabled { get; set; } = true;

    /// <summary>Read the gamepad's left stick when not dragged and no key is held.</summary>
    public bool GamepadEnabled { get; set; } = true;

    /// <summary>Stick deflections shorter than this read as zero (pads drift).</summary>
    public float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>The deflection, each axis in [-1, 1]: x right, y up; (0, 0) when nothing moves it.</summary>
    public Vector2 Value
    {
        get
        {
            Refresh();
            return value;
        }
    }

    /// <summary>The x part of <see cref="Value"/>.</summary>
    public float Horizontal => Value.X;

    /// <summary>The y part of <see cref="Value"/>.</summary>
    public float Vertical => Value.Y;

    /// <summary>True while the pointer drags the handle.</summary>
    public bool IsDragging
    {
        get
        {
            Refresh();
            return dragging;
        }
    }

    /// <summary>Which device gave the value this frame.</summary>
    public JoystickSource ActiveSource
    {
        get
        {
            Refresh();
            return source;
        }
    }

    /// <summary>The handle's offset from the stick's centre in reference pixels (y up); zero unless dragged.</summary>
    public Vector2 HandleOffset
    {
        get
        {
            Refresh();
            return handleOffset;
        }
    }

    /// <summary>The stick's centre in window pixels (the press point for a floating stick while dragged).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            Refresh();
            return dragging && Floating ? dragCenter : ScreenRect.Center;
        }
    }

    /// <summary>The radius in reference pixels actually used.</summary>
    public float EffectiveRadius => Radius > 0f ? Radius : Math.Max(1f, Math.Min(CanvasRect.Width, CanvasRect.Height) * 0.5f);

    bool IUiPointerTarget.AcceptsPointer => IsActiveAndEnabled;

    /// <summary>Keeps the handle's rectangle in step every frame, read or not.</summary>
    protected internal override void OnFrame() => Refresh();

    /// <summary>A hidden stick lets go and reads zero.</summary>
    protected internal override void OnDisabled()
    {
        dragging = false;
        value = Vector2.Zero;
        handleOffset = Vector2.Zero;
        source = JoystickSource.None;
        refreshedFrame = -1;
        MoveHandle();
    }

    private void Refresh()
    {
        if (SceneObjectOrNull is null || !IsActiveAndEnabled)
        {
            value = Vector2.Zero;
            handleOffset = Vector2.Zero;
            dragging = false;
            source = JoystickSource.None;
            return;
        }

        long frame = World.Time.FrameCount;
        if (frame == refreshedFrame)
        {
            return;
        }

        refreshedFrame = frame;
        var input = World.Input;
        var events = Events;
        bool pointer = events.NeedsLayout;
        if (pointer)
        {
            events.EnsureLayout();
        }

        if (pointer && input.PointerPressed && !dragging && events.TargetAt(input.PointerPosition) == this)
        {
            dragging = true;
            dragCenter = input.PointerPosition;
        }

        if (dragging && (!input.PointerHeld || input.PointerReleased))
        {
            dragging = false;
        }

        if (dragging)
        {
            float scale = Canvas?.Scale ?? 1f;
            var center = Floating ? dragCenter : ScreenRect.Center;
            var delta = (input.PointerPosition - center) / scale;
            var offset = new Vector2(delta.X, -delta.Y);
            float radius = EffectiveRadius;
            if (offset.LengthSquared() > radius * radius)
            {
                offset = Vector2.Normalize(offset) * radius;
            }

            handleOffset = offset;
            value = Vector2.Clamp(offset / radius, -Vector2.One, Vector2.One);
            source = JoystickSource.Pointer;
        }
        else
        {
            handleOffset = Vector2.Zero;
            value = ReadKeys(input);
            source = value == Vector2.Zero ? JoystickSource.None : JoystickSource.Keys;
            if (source == JoystickSource.None)
            {
                value = ReadGamepad(input);
                source = value == Vector2.Zero ? JoystickSource.None : JoystickSource.Gamepad;
            }
        }

        MoveHandle();
    }

    private Vector2 ReadKeys(InputState input)
    {
        if (!KeysEnabled)
        {
            return Vector2.Zero;
        }

        float x = (input.IsHeld(Key.D) || input.IsHeld(Key.Right) ? 1f : 0f) - (input.IsHeld(Key.A) || input.IsHeld(Key.Left) ? 1f : 0f);
        float y = (input.IsHeld(Key.W) || input.IsHeld(Key.Up) ? 1f : 0f) - (input.IsHeld(Key.S) || input.IsHeld(Key.Down) ? 1f : 0f);

        // A diagonal on the keys is the handle pushed to the rim at 45 degrees, as a drag would give.
        return x != 0f && y != 0f ? new Vector2(x * Diagonal, y * Diagonal) : new Vector2(x, y);
    }

    private Vector2 ReadGamepad(InputState input)
    {
        if (!GamepadEnabled || !input.GamepadConnected)
        {
            return Vector2.Zero;
        }

        var stick = input.GamepadLeftStick;
        if (float.IsNaN(stick.X) || float.IsNaN(stick.Y) || stick.LengthSquared() < GamepadDeadZone * GamepadDeadZone)
        {
            return Vector2.Zero;
        }

        return Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    private void MoveHandle()
    {
        if (Handle is not null && !Handle.IsDestroyed)
        {
            // The handle is laid out from the stick's rectangle; a floating stick's centre moved with the press.
            var baseOffset = Vector2.Zero;
            if (dragging && Floating && Canvas is not null)
            {
                var d = (dragCenter - ScreenRect.Center) / Canvas.Scale;
                baseOffset = new Vector2(d.X, -d.Y);
            }

            Handle.AnchoredPosition = baseOffset + handleOffset;
        }
    }
}
