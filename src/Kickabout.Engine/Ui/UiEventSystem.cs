using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;

namespace Kickabout.Engine.Ui;

/// <summary>
/// The world's UI input: lays the canvases out for the window size, finds what the pointer is over,
/// turns press and release into clicks, keeps keyboard focus (Tab / Shift+Tab), and hands keys and
/// typed text to the focused control. It runs once per frame, from the first canvas's frame hook,
/// so UI behaviour is the same headless and in the window; the host only fills the input and the
/// window size and draws.
/// </summary>
public sealed partial class UiEventSystem
{
    private readonly World world;
    private readonly List<UiCanvas> canvases = [];
    private long layoutFrame = -1;
    private long processFrame = -1;
    private UiButton? clickedThisFrame;

    private UiEventSystem(World world)
    {
        this.world = world;
    }

    /// <summary>The window's size in pixels; the host sets it every frame (1280 x 720 until it does).</summary>
    public Vector2 WindowSize { get; set; } = new(1280f, 720f);

    /// <summary>Enabled canvases in draw order.</summary>
    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The control with keyboard focus, or null.</summary>
    public UiSelectable? Focused { get; private set; }

    /// <summary>The control under the pointer, or null.</summary>
    public UiSelectable? Hovered { get; private set; }

    /// <summary>The control the pointer went down on, while it is held, or null.</summary>
    public UiSelectable? Pressed { get; private set; }

    /// <summary>The world's UI events, made on first use.</summary>
    public static UiEventSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSingleton(static w => new UiEventSystem(w));
    }

    /// <summary>Lays every canvas out for <paramref name="windowSize"/> now (the renderer calls it after the frame, before drawing).</summary>
    public void LayoutAll(Vector2 windowSize)
    {
        WindowSize = windowSize;
        SortCanvases();

        // Marked first: an element read while the layout runs must not start another one.
        layoutFrame = world.Time.FrameCount;
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].Layout(windowSize);
        }

    }

    /// <summary>Lays the canvases out unless that already happened this frame.</summary>
    public void EnsureLayout()
    {
        if (layoutFrame != world.Time.FrameCount)
        {
            LayoutAll(WindowSize);
        }
    }

    /// <summary>
    /// Whether input handling needs the layout (which also gathers the controls): always in a window,
    /// and in a headless world (a test, a simulation) once any input was fed. A simulated match has no
    /// input and nothing to draw, and laying its HUD out every frame cost a twentieth of its frame.
    /// </summary>
    internal bool NeedsLayout => !world.Options.Headless || world.Input.Fed;

    /// <summary>The button, field or joystick that a press at <paramref name="screenPoint"/> (window pixels) reaches, or null.</summary>
    public Component? TargetAt(Vector2 screenPoint)
    {
        EnsureLayout();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var hits = canvases[c].HitList;
            for (int i = hits.Count - 1; i >= 0; i--)
            {
                var e = hits[i];
                if (e.IsActiveAndEnabled && e.ScreenRect.Contains(screenPoint))
                {
                    // The topmost thing under the pointer takes the press, for itself or for the
                    // control it belongs to; a plain panel swallows it.
                    return FindTarget(e.SceneObject);
                }
            }
        }

        return null;
    }

    /// <summary>Gives keyboard focus to a control (null clears it).</summary>
    public void SetFocus(UiSelectable? control)
    {
        if (Focused == control)
        {
            return;
        }

        var old = Focused;
        Focused = control;
        (old as UiInputField)?.RefreshLabels();
        (control as UiInputField)?.RefreshLabels();
    }

    /// <summary>Dispatches this frame's pointer and keyboard input once; later calls in the same frame do nothing.</summary>
    public void Process()
    {
        long frame = world.Time.FrameCount;
        if (processFrame == frame)
        {
            return;
        }

        processFrame = frame;
        clickedThisFrame = null;
        if (!NeedsLayout)
        {
            return;
        }

        EnsureLayout();
        var input = world.Input;
        DropStale();
        ProcessPointer(input);
        ProcessKeyboard(input);
    }

    internal void Register(UiCanvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(UiCanvas canvas) => canvases.Remove(canvas);

    internal void Forget(UiSelectable control)
    {
        if (Focused == control)
        {
            SetFocus(null);
        }

        if (Hovered == control)
        {
            Hovered = null;
        }

        if (Pressed == control)
        {
            Pressed = null;
        }
    }

    private static Component? FindTarget(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IUiPointerTarget && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }

            if (t.SceneObject.HasComponent<UiCanvas>())
            {
                break;
            }
        }

        return null;
    }

    private void ProcessPointer(InputState input)
    {
        var under = TargetAt(input.PointerPosition) as UiSelectable;
        if (under is not null && !under.CanInteract)
        {
            under = null;
        }

        if (input.PointerPressed)
        {
            Pressed = under;
            SetFocus(under);
        }

        Hovered = Pressed is null || Pressed == under ? under : null;
        if (input.PointerReleased)
        {
            var pressed = Pressed;
            Pressed = null;
            if (pressed is not null && pressed == under)
            {
                clickedThisFrame = pressed as UiButton;
                pressed.OnPointerClick();
            }
        }
        else if (!input.PointerHeld)
        {
            Pressed = null;
        }
    }

    private void ProcessKeyboard(InputState input)
    {
        // A shown dialog keeps the keyboard to itself: focus moves onto it and stays there.
        int first = ModalCanvasIndex();
        if (first >= 0 && (Focused is null || !IsOnCanvas(Focused, canvases[first])))
        {
            SetFocus(FirstInteractable(canvases[first]));
        }

        first = Math.Max(first, 0);
        if (input.IsPressed(Key.Tab))
        {
            bool back = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
            MoveFocus(back ? -1 : 1, first);
        }

        ProcessArrows(input);

        var focused = Focused;
        if (focused is not null && focused.CanInteract && focused != clickedThisFrame)
        {
            if (focused is UiButton b && (input.IsPressed(Key.Enter) || input.IsPressed(GamepadButton.A)))
            {
                clickedThisFrame = b;
            }

            focused.OnFocusedInput(input);
        }

        if (Focused is UiInputField)
        {
            return;
        }

        // Shortcut keys; a key that already clicked the focused button does not click it twice.
        for (int c = first; c < canvases.Count; c++)
        {
            var list = canvases[c].Selectables;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is UiButton button && button.Shortcut != Key.None && button != clickedThisFrame
                    && input.IsPressed(button.Shortcut) && button.CanInteract)
                {
                    button.Click();
                }
            }
        }
    }

    // The topmost modal canvas showing a control, or -1 when none is.
    private int ModalCanvasIndex()
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            if (canvases[c].Modal && canvases[c].Selectables.Count > 0)
            {
                return c;
            }
        }

        return -1;
    }

    private static bool IsOnCanvas(UiSelectable control, UiCanvas canvas)
    {
        var list = canvas.Selectables;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == control)
            {
                return true;
            }
        }

        return false;
    }

    private static UiSelectable? FirstInteractable(UiCanvas canvas)
    {
        var list = canvas.Selectables;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].CanInteract)
            {
                return list[i];
            }
        }

        return null;
    }

    private void MoveFocus(int direction, int firstCanvas)
    {
        int total = 0;
        int current = -1;
        for (int c = firstCanvas; c < canvases.Count; c++)
        {
            var list = canvases[c].Selectables;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] == Focused)
                {
                    current = total;
                }

                total++;
            }
        }

        for (int step = 1; step <= total; step++)
        {
            int start = current < 0 ? (direction > 0 ? -1 : 0) : current;
            int index = (((start + (direction * step)) % total) + total) % total;
            var candidate = SelectableAt(index, firstCanvas);
            if (candidate is not null && candidate.CanInteract)
            {
                SetFocus(candidate);
                return;
            }
        }
    }

    private UiSelectable? SelectableAt(int index, int firstCanvas)
    {
        for (int c = firstCanvas; c < canvases.Count; c++)
        {
            var list = canvases[c].Selectables;
            if (index < list.Count)
            {
                return list[index];
            }

            index -= list.Count;
        }

        return null;
    }

    private void DropStale()
    {
        if (Focused is not null && !Focused.CanInteract)
        {
            SetFocus(null);
        }

        if (Pressed is not null && !Pressed.CanInteract)
        {
            Pressed = null;
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }
}
