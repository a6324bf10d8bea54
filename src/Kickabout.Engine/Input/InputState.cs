using System.Numerics;
using System.Text;

namespace Kickabout.Engine.Input;

/// <summary>
/// What the player did this frame. The host fills it before each frame; tests set it directly.
/// "Pressed" and "released" last one frame; "held" lasts while the key is down.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly bool[] padHeld = new bool[ButtonCount];
    private readonly bool[] padPressed = new bool[ButtonCount];
    private readonly bool[] hidden = new bool[KeyCount];
    private readonly StringBuilder typed = new();

    private Vector2 pointerPosition;
    private Vector2 leftStick;

    /// <summary>Pointer (mouse or touch) position in window pixels, y down.</summary>
    public Vector2 PointerPosition
    {
        get => pointerPosition;
        set
        {
            PointerDelta += value - pointerPosition;
            pointerPosition = value;
            Fed = true;
        }
    }

    /// <summary>
    /// True once the host or a test has fed any key, button, pointer or stick: a world nobody has
    /// touched (a simulated match) has nothing for its UI to answer.
    /// </summary>
    public bool Fed { get; private set; }

    /// <summary>How far the pointer moved this frame; while <see cref="PointerHeld"/> that is a drag.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer is held and moved this frame.</summary>
    public bool PointerDragging => PointerHeld && PointerDelta != Vector2.Zero;

    /// <summary>The pointer button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Gamepad left stick in [-1, 1] per axis, x right, y up.</summary>
    public Vector2 GamepadLeftStick
    {
        get => leftStick;
        set
        {
            leftStick = value;
            Fed = true;
        }
    }

    /// <summary>True when a gamepad is connected (or injected).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Characters typed this frame (for text entry).</summary>
    public string TypedText => typed.ToString();

    /// <summary>Number of characters typed this frame.</summary>
    public int TypedLength => typed.Length;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => IsPressed(Key.Escape);

    /// <summary>The key is down.</summary>
    public bool IsHeld(Key key) => held[(int)key] && !hidden[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool IsPressed(Key key) => pressed[(int)key] && !hidden[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool IsReleased(Key key) => released[(int)key] && !hidden[(int)key];

    /// <summary>
    /// Hides a key from every reader of this state (it reads as up) while its real state is still
    /// tracked, so showing it again gives no false press. Two players at one keyboard: the keys of
    /// the second player are hidden from the first one's world.
    /// </summary>
    public void SetHidden(Key key, bool hide) => hidden[(int)key] = hide;

    /// <summary>Gives <paramref name="other"/> this frame's state of <paramref name="key"/>, as sampled here (hidden or not).</summary>
    public void CopyKeyTo(InputState other, Key key)
    {
        ArgumentNullException.ThrowIfNull(other);
        int i = (int)key;
        other.held[i] = held[i];
        other.pressed[i] = pressed[i];
        other.released[i] = released[i];
    }

    /// <summary>The gamepad button is down.</summary>
    public bool IsHeld(GamepadButton button) => padHeld[(int)button];

    /// <summary>The gamepad button went down this frame.</summary>
    public bool IsPressed(GamepadButton button) => padPressed[(int)button];

    /// <summary>Any key, pointer or gamepad button went down this frame.</summary>
    public bool AnyPressed
    {
        get
        {
            if (PointerPressed)
            {
                return true;
            }

            for (int i = 0; i < pressed.Length; i++)
            {
                if (pressed[i] && !hidden[i])
                {
                    return true;
                }
            }

            foreach (var p in padPressed)
            {
                if (p)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Sets a key's state; a change records pressed or released for this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        Fed = true;
        int i = (int)key;
        if (down && !held[i])
        {
            pressed[i] = true;
        }
        else if (!down && held[i])
        {
            released[i] = true;
        }

        held[i] = down;
    }

    /// <summary>Sets a gamepad button's state.</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        Fed = true;
        int i = (int)button;
        if (down && !padHeld[i])
        {
            padPressed[i] = true;
        }

        padHeld[i] = down;
    }

    /// <summary>Sets the pointer button's state.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!down && PointerHeld)
        {
            PointerReleased = true;
        }

        PointerHeld = down;
    }

    /// <summary>Adds typed characters for this frame.</summary>
    public void AddTyped(char c)
    {
        Fed = true;
        typed.Append(c);
    }

    /// <summary>Clears the one-frame flags (the world calls it at the end of the frame).</summary>
    public void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        typed.Clear();
    }
}
