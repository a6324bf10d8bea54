using System.Numerics;
using Kickabout.Engine.Input;
using Raylib_cs;
using PadButton = Kickabout.Engine.Input.GamepadButton;
using RlPadButton = Raylib_cs.GamepadButton;

namespace Kickabout.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the world's input each frame. The
/// character queue is drained in the frame it arrives: Raylib forgets it at the next poll.
/// </summary>
internal sealed class RaylibInput
{
    private const float StickDeadZone = 0.15f;
    private const int PadIndex = 0;

    private static readonly (Key Ours, KeyboardKey Theirs)[] KeyMap = BuildKeyMap();

    // Raylib key codes go up to 348 (the menu key).
    private readonly bool[] tapped = new bool[400];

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

    public void Sample(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // A key pressed and let go between two frames (a quick tap, or a tool that sends both at
        // once) is down in neither: the press queue still has it, so it counts as a tap this frame.
        Array.Clear(tapped);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k > 0 && k < tapped.Length)
            {
                tapped[k] = true;
            }
        }

        foreach (var (ours, theirs) in KeyMap)
        {
            bool down = Raylib.IsKeyDown(theirs);
            if (!down && tapped[(int)theirs])
            {
                input.SetKey(ours, true);
            }

            input.SetKey(ours, down);
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            AddCodepoint(input, c);
        }

        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        SamplePad(input, PadIndex);
    }

    /// <summary>Fills the pad state of <paramref name="input"/> from gamepad <paramref name="index"/> (the second player's world gets pad 1).</summary>
    public static void SamplePad(InputState input, int index)
    {
        ArgumentNullException.ThrowIfNull(input);
        bool pad = Raylib.IsGamepadAvailable(index);
        input.GamepadConnected = pad;
        if (pad)
        {
            // Raylib's stick y grows downwards; ours grows upwards.
            var stick = new Vector2(
                Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
            input.GamepadLeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
            foreach (var (ours, theirs) in PadMap)
            {
                input.SetButton(ours, Raylib.IsGamepadButtonDown(index, theirs));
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
