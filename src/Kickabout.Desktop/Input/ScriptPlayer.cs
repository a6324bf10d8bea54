using System.Numerics;
using Kickabout.Engine.Input;

namespace Kickabout.Desktop.Input;

/// <summary>
/// Feeds an <see cref="InputScript"/> into the world's input, frame by frame. An event that would undo
/// an edge made earlier in the same frame (a key down and up, a pointer press and release) waits for the
/// next frame, so every scripted press is seen by the game even when the frames are slow.
/// </summary>
internal sealed class ScriptPlayer(InputScript script)
{
    private readonly HashSet<int> touchedThisFrame = [];
    private int next;
    private Vector2 stick;

    public bool Finished => next >= script.Events.Count;

    /// <summary>Set by a "quit" line.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Applies every event due by <paramref name="clock"/>; screenshot lines go to <paramref name="screenshots"/>.</summary>
    public void Apply(float clock, InputState input, List<string> screenshots)
    {
        ArgumentNullException.ThrowIfNull(input);
        touchedThisFrame.Clear();
        while (next < script.Events.Count && script.Events[next].Time <= clock + 1e-5f)
        {
            var e = script.Events[next];
            if (!touchedThisFrame.Add(Target(e)))
            {
                return;
            }

            next++;
            Run(e, input, screenshots);
        }
    }

    // Which piece of input an event changes; two changes of one piece never share a frame.
    private static int Target(in ScriptEvent e) => e.Action switch
    {
        ScriptAction.KeyDown or ScriptAction.KeyUp => (int)e.Key,
        ScriptAction.PointerDown or ScriptAction.PointerUp => -1,
        ScriptAction.PadButtonDown or ScriptAction.PadButtonUp => -100 - (int)e.Button,

        // Moves, typing, axes and the rest never cancel anything: give each its own slot.
        _ => int.MinValue + e.Line,
    };

    private void Run(in ScriptEvent e, InputState input, List<string> screenshots)
    {
        switch (e.Action)
        {
            case ScriptAction.KeyDown:
                input.SetKey(e.Key, true);
                break;
            case ScriptAction.KeyUp:
                input.SetKey(e.Key, false);
                break;
            case ScriptAction.Type:
                foreach (var c in e.Text)
                {
                    input.AddTyped(c);
                }

                break;
            case ScriptAction.PointerDown:
                input.SetPointer(e.Point, true);
                break;
            case ScriptAction.PointerUp:
                input.SetPointer(e.Text == "at" ? e.Point : input.PointerPosition, false);
                break;
            case ScriptAction.PointerMove:
                input.SetPointer(e.Point, input.PointerHeld);
                break;
            case ScriptAction.PadConnect:
                input.GamepadConnected = true;
                break;
            case ScriptAction.PadDisconnect:
                input.GamepadConnected = false;
                stick = Vector2.Zero;
                input.GamepadLeftStick = stick;
                break;
            case ScriptAction.PadAxis:
                input.GamepadConnected = true;
                stick = e.Text == "leftx" ? stick with { X = e.Point.X } : stick with { Y = e.Point.X };
                input.GamepadLeftStick = stick;
                break;
            case ScriptAction.PadButtonDown:
                input.GamepadConnected = true;
                input.SetButton(e.Button, true);
                break;
            case ScriptAction.PadButtonUp:
                input.SetButton(e.Button, false);
                break;
            case ScriptAction.Screenshot:
                screenshots.Add(e.Text);
                break;
            case ScriptAction.Quit:
                QuitRequested = true;
                break;
        }
    }
}
