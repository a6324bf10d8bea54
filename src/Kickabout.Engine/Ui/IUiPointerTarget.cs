namespace Kickabout.Engine.Ui;

/// <summary>A component that takes the pointer when a press lands on its rectangle (buttons, fields, the joystick).</summary>
internal interface IUiPointerTarget
{
    /// <summary>False lets the press fall to nothing (a disabled button still swallows it; see the event system).</summary>
    bool AcceptsPointer { get; }
}
