/*
 * Numbers the nine places for a label's text row by row from the top, left to right.
 */
namespace Kickabout.Engine.Ui;

/// <summary>Where text sits inside its rectangle.</summary>
public enum UiTextAlignment
{
#pragma warning disable CS1591 // the values name themselves
    TopLeft = 0,
    Top,
    TopRight,
    Left,
    /// <summary>
    /// Value 4: row 4 / 3 = 1, column 4 % 3 = 1, so reordering breaks this pattern.
    /// </summary>
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
#pragma warning restore CS1591
}
