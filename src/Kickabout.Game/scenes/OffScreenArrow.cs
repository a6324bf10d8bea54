using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Players;

namespace Kickabout.Game.Scenes;

/// <summary>
/// A small triangle at the screen edge pointing at the human's player while he is off screen
/// (under the bottom edge, say, or beyond a goal). Hidden while he is in view.
/// </summary>
public sealed class OffScreenArrow : Component
{
    /// <summary>How far inside the window edge the arrow sits, in pixels of the reference canvas.</summary>
    public float margin = 36f;

    public UiText? arrow;
    public UiRect? rect;
    public UiCanvas? canvas;
    public CameraView? view;

    /// <summary>Shown now (for tests and the report).</summary>
    public bool Showing { get; private set; }

    /// <summary>Adds the arrow to the match HUD.</summary>
    public static OffScreenArrow Build(World world, Transform hud)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(hud);
        var rect = MatchScene.UiChild(world, hud, "OffScreenArrow", Vector2.Zero, Vector2.Zero, new Vector2(48f, 48f));
        var text = rect.SceneObject.AddComponent<UiText>();
        text.FontSize = 40f;
        text.Color = new Rgba(255, 235, 80);
        text.Outline = true;
        var arrow = rect.SceneObject.AddComponent<OffScreenArrow>();
        arrow.arrow = text;
        arrow.rect = rect;
        arrow.canvas = hud.SceneObject.GetComponent<UiCanvas>();
        return arrow;
    }

    protected override void OnAfterFrame()
    {
        view ??= World.Find("Main Camera")?.GetComponent<CameraView>();
        var human = LocalHuman.Current;
        if (arrow is null || rect is null || canvas is null || view is null || human is null || !human.SceneObject.ActiveInHierarchy)
        {
            Show(false);
            return;
        }

        // Before the HUD's first layout (or in a window too small for it) there is no edge to point from.
        var size = canvas.WindowSize;
        float edge = margin * canvas.Scale;
        if (size.X <= 2f * edge || size.Y <= 2f * edge)
        {
            Show(false);
            return;
        }

        var chest = human.Transform.Position + Vector3.UnitY;
        bool inFront = view.WorldToScreen(chest, size, out var screen);
        if (inFront && screen.X >= edge && screen.X <= size.X - edge && screen.Y >= edge && screen.Y <= size.Y - edge)
        {
            Show(false);
            return;
        }

        // Behind the camera the projection flips: point the other way.
        var centre = size * 0.5f;
        var d = inFront ? screen - centre : centre - screen;
        var at = new Vector2(Math.Clamp(screen.X, edge, size.X - edge), Math.Clamp(screen.Y, edge, size.Y - edge));
        if (!inFront)
        {
            at = new Vector2(Math.Clamp(centre.X + d.X, edge, size.X - edge), size.Y - edge);
        }

        arrow.Text = MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0f ? "\u25B6" : "\u25C0") : (d.Y > 0f ? "\u25BC" : "\u25B2");
        rect.AnchoredPosition = canvas.ScreenToCanvas(at);
        Show(true);
    }

    private void Show(bool on)
    {
        Showing = on;
        if (arrow is not null && !on)
        {
            arrow.Text = string.Empty;
        }
    }
}
