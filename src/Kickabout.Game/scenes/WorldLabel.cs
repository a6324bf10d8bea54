using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Scenes;

/// <summary>
/// A HUD text that stands over a point of the pitch: over a player (his morale value) or over the
/// keeper (why he does not throw). It follows its target every frame and hides off screen.
/// </summary>
public sealed class WorldLabel : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 2.4f, 0f);
    public UiText? text;
    public UiRect? rect;
    public UiCanvas? canvas;
    public CameraView? view;

    /// <summary>The label's text; empty hides it.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Adds a label to the match HUD (the object named "HUD").</summary>
    public static WorldLabel? Build(World world, string name, float fontSize, Rgba colour)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hud = world.Find("HUD");
        if (hud is null)
        {
            return null;
        }

        var rect = MatchScene.UiChild(world, hud.Transform, name, Vector2.Zero, Vector2.Zero, new Vector2(600f, fontSize * 1.4f));
        var text = rect.SceneObject.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Color = colour;
        text.Outline = true;
        var label = rect.SceneObject.AddComponent<WorldLabel>();
        label.text = text;
        label.rect = rect;
        label.canvas = hud.GetComponent<UiCanvas>();
        return label;
    }

    protected override void OnAfterFrame()
    {
        view ??= World.Find("Main Camera")?.GetComponent<CameraView>();
        if (text is null || rect is null || canvas is null || view is null || target is null || Text.Length == 0
            || !view.WorldToScreen(target.Position + offset, canvas.WindowSize, out var screen))
        {
            if (text is not null)
            {
                text.Text = string.Empty;
            }

            return;
        }

        // Kept whole on screen: a keeper by the touch of the screen edge still gets his hint read.
        text.Text = Text;
        var at = canvas.ScreenToCanvas(screen);
        float half = MathF.Min(rect.Size.X * 0.5f, canvas.CanvasSize.X * 0.5f);
        at.X = Math.Clamp(at.X, half, canvas.CanvasSize.X - half);
        rect.AnchoredPosition = at;
    }
}
