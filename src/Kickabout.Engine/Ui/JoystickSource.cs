namespace Kickabout.Engine.Ui;

/// <summary>Which device gave the joystick its value this frame.</summary>
public enum JoystickSource
{
    /// <summary>Nothing: the value is (0, 0).</summary>
    None = 0,

    /// <summary>The pointer drags the on-screen handle.</summary>
    Pointer,

    /// <summary>WASD or the arrow keys.</summary>
    Keys,

    /// <summary>The gamepad's left stick.</summary>
    Gamepad,
}
