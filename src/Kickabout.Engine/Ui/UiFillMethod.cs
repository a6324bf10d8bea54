namespace Kickabout.Engine.Ui;

/// <summary>How an image shows its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>No fill: the whole image is drawn whatever the fill amount.</summary>
    None = 0,

    /// <summary>Filled from the left edge to the right.</summary>
    Horizontal,

    /// <summary>A pie filled clockwise from twelve o'clock.</summary>
    Radial,
}
