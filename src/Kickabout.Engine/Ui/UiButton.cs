using Kickabout.Engine.Input;
using Kickabout.Engine.Rendering;

namespace Kickabout.Engine.Ui;

/// <summary>
/// A push button: a click (pointer press and release on it, Enter or the gamepad's A while focused,
/// its shortcut key, or <see cref="Click"/>) runs the listeners in the order they were added. One
/// listener that throws is logged and the rest still run.
/// </summary>
public sealed class UiButton : UiSelectable
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = new Action[4];
    private int invokeDepth;

    /// <summary>Tint at rest.</summary>
    public Rgba NormalColor { get; set; } = Rgba.White;

    /// <summary>Tint under the pointer or with keyboard focus.</summary>
    public Rgba HoverColor { get; set; } = new(235, 235, 235);

    /// <summary>Tint while pressed.</summary>
    public Rgba PressedColor { get; set; } = new(200, 200, 200);

    /// <summary>Tint when not interactable.</summary>
    public Rgba DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>A key that clicks the button while it is shown (None: no shortcut). Ignored while a text field has focus.</summary>
    public Key Shortcut { get; set; } = Key.None;

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Number of clicks that ran the listeners.</summary>
    public int ClickCount { get; private set; }

    /// <summary>The look this frame.</summary>
    public UiButtonState State
    {
        get
        {
            if (!Interactable)
            {
                return UiButtonState.Disabled;
            }

            if (IsPressed)
            {
                return UiButtonState.Pressed;
            }

            return IsHovered || IsFocused ? UiButtonState.Hover : UiButtonState.Normal;
        }
    }

    /// <inheritdoc/>
    public override Rgba CurrentTint => State switch
    {
        UiButtonState.Disabled => DisabledColor,
        UiButtonState.Pressed => PressedColor,
        UiButtonState.Hover => HoverColor,
        _ => NormalColor,
    };

    /// <summary>Adds a listener, run after those already added.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the first occurrence of a listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Clicks the button as the player would: runs the listeners if it is interactable and shown; returns whether it ran them.</summary>
    public bool Click()
    {
        if (!CanInteract)
        {
            return false;
        }

        ClickCount++;
        RunListeners();
        return true;
    }

    internal override void OnPointerClick() => Click();

    internal override void OnFocusedInput(InputState input)
    {
        if (input.IsPressed(Key.Enter) || input.IsPressed(GamepadButton.A))
        {
            Click();
        }
    }

    private void RunListeners()
    {
        int n = listeners.Count;

        // Listeners may add or remove listeners; the click runs the ones present when it began.
        // A listener that clicks this button again gets its own copy.
        Action[] run;
        if (invokeDepth == 0)
        {
            if (snapshot.Length < n)
            {
                snapshot = new Action[Math.Max(n, snapshot.Length * 2)];
            }

            run = snapshot;
        }
        else
        {
            run = new Action[n];
        }

        listeners.CopyTo(run);
        invokeDepth++;
        try
        {
            var world = World;
            for (int i = 0; i < n; i++)
            {
                world.Guard(this, "button click", run[i]);
            }
        }
        finally
        {
            invokeDepth--;
            if (invokeDepth == 0)
            {
                Array.Clear(snapshot, 0, n);
            }
        }
    }
}
