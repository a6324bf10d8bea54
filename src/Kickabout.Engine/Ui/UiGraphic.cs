using Kickabout.Engine.Rendering;

namespace Kickabout.Engine.Ui;

/// <summary>Something the renderer draws in the UI: a text or an image, drawn in hierarchy order.</summary>
public abstract class UiGraphic : UiElement
{
    internal UiSelectable? TintSource { get; set; }

    /// <summary>The graphic's own colour (multiplies the texture of an image).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether a pointer press on this graphic stops at it (and reaches the button or joystick above it in the hierarchy).</summary>
    public abstract bool BlocksPointer { get; set; }

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by the look of the button that owns this graphic.</summary>
    public Rgba DrawColor => TintSource is null ? Color : Color.Tinted(TintSource.CurrentTint);
}
