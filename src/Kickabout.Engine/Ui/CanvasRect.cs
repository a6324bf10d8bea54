using System.Numerics;

namespace Kickabout.Engine.Ui;

/// <summary>A rectangle in canvas units: reference pixels, origin at the canvas's bottom-left corner, y up.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));
}
