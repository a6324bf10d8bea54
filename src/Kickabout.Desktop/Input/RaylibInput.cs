using System.Numerics;
using Kickabout.Engine.Input;
using Raylib_cs;
using PadButton = Kickabout.Engine.Input.GamepadButton;
using RlPadButton = Raylib_cs.GamepadButton;

namespace Kickabout.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the world's input each frame. A tap
/// shorter than a frame is never lost: key presses come from the window's press queue, the host
/// polls again while the frame runs (<see cref="PollBetween"/>) and keeps what went down meanwhile
/// for the next frame, and on X a click whose press and release came in one batch is still seen in
/// the server's raw events. The character queue is drained at every poll: Raylib forgets it at the next.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const float StickDeadZone = 0.15f;
    private const int PadIndex = 0;

    private static readonly (Key Ours, KeyboardKey Theirs)[] KeyMap = BuildKeyMap();

    private static readonly Dictionary<KeyboardKey, Key> KeyLookup = KeyMap.ToDictionary(static p => p.Theirs, static p => p.Ours);

    private static readonly (PadButton Ours, RlPadButton Theirs)[] PadMap =
    [
        (PadButton.A, RlPadButton.RightFaceDown),
        (PadButton.B, RlPadButton.RightFaceRight),
        (PadButton.X, RlPadButton.RightFaceLeft),
        (PadButton.Y, RlPadButton.RightFaceUp),
        (PadButton.Start, RlPadButton.MiddleRight),
        (PadButton.Back, RlPadButton.MiddleLeft),
        (PadButton.LeftShoulder, RlPadButton.LeftTrigger1),
        (PadButton.RightShoulder, RlPadButton.RightTrigger1),
        (PadButton.DpadUp, RlPadButton.LeftFaceUp),
        (PadButton.DpadDown, RlPadButton.LeftFaceDown),
        (PadButton.DpadLeft, RlPadButton.LeftFaceLeft),
        (PadButton.DpadRight, RlPadButton.LeftFaceRight),
    ];

    // What went down at a poll between two frames, applied at the next frame's sample.
    private readonly HashSet<Key> keysDown = [];
    private readonly bool[] padDown = new bool[PadMap.Length];
    private readonly bool[] padLast = new bool[PadMap.Length];
    private readonly List<int> typed = [];
    private readonly X11ClickListener? rawClicks = X11ClickListener.TryOpen();
    private bool pointerWentDown;
    private bool pointerLast;

    public void Sample(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        DrainQueues();
        bool wasHeld = input.PointerHeld;
        foreach (var (ours, theirs) in KeyMap)
        {
            input.SetKey(ours, Raylib.IsKeyDown(theirs));
        }

        foreach (var key in keysDown)
        {
            input.NotePress(key);
        }

        foreach (int c in typed)
        {
            AddCodepoint(input, c);
        }

        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(Raylib.GetMousePosition(), down);
        bool seen = pointerWentDown || (down && !wasHeld);
        int raw = rawClicks?.TakePresses() ?? 0;
        if ((pointerWentDown && !down) || (raw > 0 && !seen && Raylib.IsCursorOnScreen()))
        {
            input.NoteClick();
        }

        bool pad = Raylib.IsGamepadAvailable(PadIndex);
        input.GamepadConnected = pad;
        if (pad)
        {
            input.GamepadLeftStick = Stick(PadIndex);
            for (int i = 0; i < PadMap.Length; i++)
            {
                var (ours, theirs) = PadMap[i];
                padLast[i] = Raylib.IsGamepadButtonDown(PadIndex, theirs);
                input.SetButton(ours, padLast[i]);
                if (padDown[i])
                {
                    input.NotePress(ours);
                }
            }
        }
        else
        {
            input.GamepadLeftStick = Vector2.Zero;
            foreach (var (ours, _) in PadMap)
            {
                input.SetButton(ours, false);
            }
        }

        pointerLast = down;
        keysDown.Clear();
        typed.Clear();
        Array.Clear(padDown);
        pointerWentDown = false;
    }

    /// <summary>
    /// Polls the window once more while a frame runs and keeps what went down for the next
    /// sample. Without it a tap that starts and ends inside one long frame reaches the window as
    /// one batch, and only the key queue remembers it.
    /// </summary>
    public void PollBetween()
    {
        DrainQueues();
        Raylib.PollInputEvents();
        DrainQueues();
        // Only a change from up to down is a press: a button held through the frame is no new one.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        pointerWentDown |= down && !pointerLast;
        pointerLast = down;
        if (Raylib.IsGamepadAvailable(PadIndex))
        {
            for (int i = 0; i < PadMap.Length; i++)
            {
                bool padNow = Raylib.IsGamepadButtonDown(PadIndex, PadMap[i].Theirs);
                padDown[i] |= padNow && !padLast[i];
                padLast[i] = padNow;
            }
        }
    }

    public void Dispose() => rawClicks?.Dispose();

    /// <summary>Fills the pad state of <paramref name="input"/> from gamepad <paramref name="index"/> (the second player's world gets pad 1).</summary>
    public static void SamplePad(InputState input, int index)
    {
        ArgumentNullException.ThrowIfNull(input);
        bool pad = Raylib.IsGamepadAvailable(index);
        input.GamepadConnected = pad;
        input.GamepadLeftStick = pad ? Stick(index) : Vector2.Zero;
        foreach (var (ours, theirs) in PadMap)
        {
            input.SetButton(ours, pad && Raylib.IsGamepadButtonDown(index, theirs));
        }
    }

    // Raylib's stick y grows downwards; ours grows upwards.
    private static Vector2 Stick(int index)
    {
        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    private void DrainQueues()
    {
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyLookup.TryGetValue(k, out var ours))
            {
                keysDown.Add(ours);
            }
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            typed.Add(c);
        }
    }

    private static void AddCodepoint(InputState input, int codepoint)
    {
        // Control characters arrive as keys (Enter, Backspace), never as text.
        if (codepoint < 0x20 || codepoint == 0x7f || codepoint > 0x10FFFF)
        {
            return;
        }

        if (codepoint < 0x10000)
        {
            input.AddTyped((char)codepoint);
            return;
        }

        int v = codepoint - 0x10000;
        input.AddTyped((char)(0xD800 + (v >> 10)));
        input.AddTyped((char)(0xDC00 + (v & 0x3FF)));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            map.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        ]);
        return [.. map];
    }
}
