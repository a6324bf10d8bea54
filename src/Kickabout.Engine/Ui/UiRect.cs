using System.Numerics;

namespace Kickabout.Engine.Ui;

/// <summary>
/// A rectangle of the UI, laid out inside its parent's rectangle (or the canvas). Units are
/// reference pixels of the canvas (1280 x 720 by default) with y UP: anchor (0, 0) is the parent's
/// bottom-left corner, (1, 1) its top-right. <see cref="Size"/> is added to the span between the two
/// anchors, so with both anchors on one point it is the size itself, and with anchors (0,0)-(1,1)
/// and size (0, 0) the rectangle fills its parent.
/// </summary>
public sealed class UiRect : UiElement
{
    /// <summary>Lower-left anchor in the parent, 0..1 per axis.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor in the parent, 0..1 per axis.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (0..1 of its size) that sits at the anchored position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in reference pixels (y up).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size in reference pixels, added to the span between the anchors.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Anchors at both corners of the parent with no size or offset: the rectangle fills its parent.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        Size = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (e.g. (1, 1) for the top-right corner) with a position and size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = anchoredPosition;
        Size = size;
        return this;
    }

    /// <summary>Resolves this rectangle inside a parent rectangle (canvas units). Pure: reads only the five layout values.</summary>
    public CanvasRect Resolve(CanvasRect parent)
    {
        float minX = parent.X + (parent.Width * AnchorMin.X);
        float minY = parent.Y + (parent.Height * AnchorMin.Y);
        float maxX = parent.X + (parent.Width * AnchorMax.X);
        float maxY = parent.Y + (parent.Height * AnchorMax.Y);
        float w = maxX - minX + Size.X;
        float h = maxY - minY + Size.Y;
        float pivotX = minX + ((maxX - minX) * Pivot.X) + AnchoredPosition.X;
        float pivotY = minY + ((maxY - minY) * Pivot.Y) + AnchoredPosition.Y;
        return new CanvasRect(pivotX - (w * Pivot.X), pivotY - (h * Pivot.Y), w, h);
    }
}
