using Kickabout.Engine.Core;

namespace Kickabout.Engine.Ui;

/// <summary>
/// Base of every UI component. The canvas's layout writes where the element's object landed; an
/// object without a <see cref="UiRect"/> fills its parent's rectangle.
/// </summary>
public abstract class UiElement : Component
{
    private CanvasRect canvasRect;
    private ScreenRect screenRect;

    /// <summary>The object's rectangle in canvas units (x right, y up), as of the last layout.</summary>
    public CanvasRect CanvasRect
    {
        get
        {
            LayOutIfSkipped();
            return canvasRect;
        }

        internal set => canvasRect = value;
    }

    /// <summary>The object's rectangle in window pixels (y down), as of the last layout.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            LayOutIfSkipped();
            return screenRect;
        }

        internal set => screenRect = value;
    }

    /// <summary>The canvas that laid the element out last, or null before any layout.</summary>
    public UiCanvas? Canvas { get; internal set; }

    /// <summary>Frame count of the last layout that reached the element (older when it was hidden).</summary>
    public long LayoutFrame { get; internal set; } = -1;

    /// <summary>The events of this element's world.</summary>
    protected UiEventSystem Events => UiEventSystem.For(World);

    // A headless world nobody feeds skips the layout of each frame (see UiEventSystem.NeedsLayout);
    // whoever asks where an element is gets this frame's layout all the same.
    private void LayOutIfSkipped()
    {
        if (SceneObjectOrNull is { } obj && obj.World.Options.Headless && !obj.World.Input.Fed
            && LayoutFrame != obj.World.Time.FrameCount)
        {
            UiEventSystem.For(obj.World).EnsureLayout();
        }
    }
}
