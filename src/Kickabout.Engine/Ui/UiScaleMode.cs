namespace Kickabout.Engine.Ui;

/// <summary>How a canvas fits its reference resolution into the window; both keep the aspect ratio of every element.</summary>
public enum UiScaleMode
{
    /// <summary>Scale by the tighter axis and stretch the canvas along the other, so corner anchors reach the window's corners.</summary>
    Expand = 0,

    /// <summary>Scale by the tighter axis and centre the reference area, leaving bars on the other axis.</summary>
    Letterbox,
}
