namespace Kickabout.Engine.Input;

/// <summary>Gamepad buttons (face buttons named by their position on a common pad).</summary>
public enum GamepadButton
{
#pragma warning disable CS1591 // enumeration values name themselves
    A = 0,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
#pragma warning restore CS1591
}
