namespace Kickabout.Desktop.Input;

/// <summary>What one line of an input script does.</summary>
internal enum ScriptAction
{
    KeyDown,
    KeyUp,
    Type,
    PointerDown,
    PointerUp,
    PointerMove,
    PadConnect,
    PadDisconnect,
    PadAxis,
    PadButtonDown,
    PadButtonUp,
    Screenshot,
    Quit,
}
