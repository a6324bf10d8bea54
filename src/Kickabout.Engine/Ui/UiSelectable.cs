using Kickabout.Engine.Input;
using Kickabout.Engine.Rendering;

namespace Kickabout.Engine.Ui;

/// <summary>
/// A control the player can press or focus: buttons and input fields. The world's
/// <see cref="UiEventSystem"/> sends it pointer and keyboard input; hidden or disabled controls get none.
/// </summary>
public abstract class UiSelectable : UiElement, IUiPointerTarget
{
    private UiGraphic? targetGraphic;

    /// <summary>Whether the control reacts to the pointer, Enter and its shortcut.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic whose colour shows the control's look; by default the first graphic on the same object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintSource == this)
            {
                targetGraphic.TintSource = null;
            }

            targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>True while the control has keyboard focus.</summary>
    public bool IsFocused => IsActiveAndEnabled && Events.Focused == this;

    /// <summary>True when the pointer is over the control (and not held down on another one).</summary>
    public bool IsHovered => IsActiveAndEnabled && Events.Hovered == this;

    /// <summary>True while the pointer that went down on this control is still held.</summary>
    public bool IsPressed => IsActiveAndEnabled && Events.Pressed == this && World.Input.PointerHeld;

    /// <summary>True when the control can be used now: interactable, enabled and shown.</summary>
    public bool CanInteract => Interactable && IsActiveAndEnabled;

    /// <summary>The tint applied to <see cref="TargetGraphic"/> for the current look (white: no change).</summary>
    public virtual Rgba CurrentTint => Rgba.White;

    bool IUiPointerTarget.AcceptsPointer => CanInteract;

    /// <summary>Gives this control keyboard focus.</summary>
    public void Focus() => Events.SetFocus(this);

    /// <summary>Called by the event system when a press and release both landed on the control.</summary>
    internal abstract void OnPointerClick();

    /// <summary>Called by the event system once per frame while focused, to read keys and typed text.</summary>
    internal abstract void OnFocusedInput(InputState input);

    /// <summary>Picks the first graphic on the object as the look target unless one was set.</summary>
    protected internal override void OnWake()
    {
        TargetGraphic ??= GetComponent<UiGraphic>();
    }

    /// <summary>A hidden control loses focus.</summary>
    protected internal override void OnDisabled()
    {
        Events.Forget(this);
    }
}
