using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Ui;

/// <summary>
/// The root of a UI tree. Its children are laid out against a reference resolution (1280 x 720)
/// that is scaled to the window with the aspect ratio kept. Graphics draw in hierarchy order
/// (parents before children, siblings in child order); canvases draw by <see cref="SortOrder"/>.
/// </summary>
public sealed class UiCanvas : UiElement
{
    private readonly List<UiGraphic> drawList = [];
    private readonly List<UiElement> hitList = [];
    private readonly List<UiSelectable> selectables = [];

    /// <summary>The resolution the layout is written for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>How the reference resolution fits the window.</summary>
    public UiScaleMode ScaleMode { get; set; }

    /// <summary>Canvases draw in ascending sort order (equal orders: the one enabled first draws first); the last drawn gets the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// A modal canvas (a dialog): while it shows a control, Tab and shortcut keys reach only its
    /// controls, and keyboard focus moves onto it.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>Window pixels per reference pixel, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas's size in reference pixels after the last layout (wider or taller than the reference when expanding).</summary>
    public Vector2 CanvasSize { get; private set; }

    /// <summary>The window size of the last layout.</summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>Where the canvas's area sits in the window (the whole window unless letterboxed).</summary>
    public ScreenRect ScreenArea { get; private set; }

    /// <summary>The graphics to draw, in order, as of the last layout. Reused between layouts: do not keep it.</summary>
    public IReadOnlyList<UiGraphic> DrawList => drawList;

    /// <summary>Shown, enabled controls in hierarchy order, as of the last layout (the Tab order).</summary>
    public IReadOnlyList<UiSelectable> Selectables => selectables;

    internal List<UiElement> HitList => hitList;

    /// <summary>
    /// Resolves every shown element's rectangle for a window of <paramref name="windowSize"/> pixels and
    /// rebuilds the draw list. Depends on nothing but the hierarchy and the window size.
    /// </summary>
    public void Layout(Vector2 windowSize)
    {
        float w = Math.Max(1f, windowSize.X);
        float h = Math.Max(1f, windowSize.Y);
        var reference = new Vector2(Math.Max(1f, ReferenceResolution.X), Math.Max(1f, ReferenceResolution.Y));
        float scale = Math.Min(w / reference.X, h / reference.Y);
        Scale = scale;
        WindowSize = new Vector2(w, h);
        if (ScaleMode == UiScaleMode.Letterbox)
        {
            CanvasSize = reference;
            float areaW = reference.X * scale;
            float areaH = reference.Y * scale;
            ScreenArea = new ScreenRect((w - areaW) * 0.5f, (h - areaH) * 0.5f, areaW, areaH);
        }
        else
        {
            CanvasSize = new Vector2(w / scale, h / scale);
            ScreenArea = new ScreenRect(0f, 0f, w, h);
        }

        drawList.Clear();
        hitList.Clear();
        selectables.Clear();
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        long frame = World.Time.FrameCount;
        var root = new CanvasRect(0f, 0f, CanvasSize.X, CanvasSize.Y);
        Visit(SceneObject, root, frame, isRoot: true);
    }

    /// <summary>Converts a canvas-unit rectangle (y up) to window pixels (y down) with the last layout's scale.</summary>
    public ScreenRect ToScreen(CanvasRect r) => new(
        ScreenArea.X + (r.X * Scale),
        ScreenArea.Y + ScreenArea.Height - ((r.Y + r.Height) * Scale),
        r.Width * Scale,
        r.Height * Scale);

    /// <summary>Converts a window-pixel point (y down) to canvas units (y up) with the last layout's scale.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(
        (screen.X - ScreenArea.X) / Scale,
        (ScreenArea.Y + ScreenArea.Height - screen.Y) / Scale);

    /// <summary>Registers with the world's UI events.</summary>
    protected internal override void OnEnabled() => Events.Register(this);

    /// <summary>Leaves the world's UI events.</summary>
    protected internal override void OnDisabled() => Events.Unregister(this);

    /// <summary>The first canvas to run each frame dispatches the frame's pointer and keyboard input.</summary>
    protected internal override void OnFrame() => Events.Process();

    private void Visit(SceneObject obj, CanvasRect parentRect, long frame, bool isRoot)
    {
        var components = obj.Components;
        var rect = parentRect;
        if (!isRoot)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiRect r && !r.IsDestroyed)
                {
                    rect = r.Resolve(parentRect);
                    break;
                }
            }
        }

        var screen = ToScreen(rect);
        bool hittable = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement e || e.IsDestroyed)
            {
                continue;
            }

            e.CanvasRect = rect;
            e.ScreenRect = screen;
            e.Canvas = this;
            e.LayoutFrame = frame;
            if (!e.Enabled)
            {
                continue;
            }

            switch (e)
            {
                case UiGraphic g:
                    drawList.Add(g);
                    hittable |= g.BlocksPointer;
                    break;
                case UiSelectable s:
                    selectables.Add(s);
                    hittable = true;
                    break;
                case IUiPointerTarget:
                    hittable = true;
                    break;
            }
        }

        if (hittable)
        {
            hitList.Add(FirstElement(components));
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A canvas inside a canvas lays itself out as a root of its own.
            if (child.ActiveInHierarchy && !child.IsDestroyRequested && !child.HasComponent<UiCanvas>())
            {
                Visit(child, rect, frame, isRoot: false);
            }
        }
    }

    private static UiElement FirstElement(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement e && !e.IsDestroyed)
            {
                return e;
            }
        }

        throw new InvalidOperationException("A hittable object has a UI element.");
    }
}
