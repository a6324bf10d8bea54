namespace Kickabout.Engine.Ui;

/// <summary>The look a button shows this frame.</summary>
public enum UiButtonState
{
    /// <summary>At rest.</summary>
    Normal = 0,

    /// <summary>The pointer is over it, or it has keyboard focus.</summary>
    Hover,

    /// <summary>The pointer went down on it and is still held.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
