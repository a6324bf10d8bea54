using System.Numerics;
using Kickabout.Engine.Input;

namespace Kickabout.Desktop.Input;

/// <summary>One timed line of an input script.</summary>
/// <param name="Time">Seconds of script clock at which the event applies.</param>
/// <param name="Action">What happens.</param>
/// <param name="Key">The key of key events.</param>
/// <param name="Button">The gamepad button of button events.</param>
/// <param name="Point">Pointer position in window pixels (y down), or the axis values of an axis event.</param>
/// <param name="Text">Typed text, the axis name, the screenshot path, or "at" on a pointer event that gives x y.</param>
/// <param name="Line">Line number in the script, for messages.</param>
internal readonly record struct ScriptEvent(
    float Time,
    ScriptAction Action,
    Key Key = Key.None,
    GamepadButton Button = GamepadButton.A,
    Vector2 Point = default,
    string Text = "",
    int Line = 0);
