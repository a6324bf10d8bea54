using Kickabout.Engine.Rendering;

namespace Kickabout.Engine.Ui;

/// <summary>A text label. The renderer measures, wraps and aligns it with the UI font.</summary>
public sealed class UiText : UiGraphic
{
    private string text = string.Empty;
    private string font = string.Empty;

    /// <summary>The text shown (null is stored as empty).</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>
    /// The font's name, as the language table names it; empty is the window's regular face. The
    /// window has one family: a name that holds "Bold" draws its bold face.
    /// </summary>
    public string Font
    {
        get => font;
        set => font = value ?? string.Empty;
    }

    /// <summary>Font size in reference pixels (scaled with the canvas).</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits inside its rectangle.</summary>
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>Break lines at word boundaries to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Draw a thin outline around the glyphs, for legibility over the pitch.</summary>
    public bool Outline { get; set; }

    /// <summary>Draw a drop shadow under the glyphs.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the outline and the shadow.</summary>
    public Rgba OutlineColor { get; set; } = new(0, 0, 0, 200);

    /// <summary>Labels do not catch the pointer unless asked to.</summary>
    public override bool BlocksPointer { get; set; }

    /// <summary>True when <see cref="Font"/> names a bold face.</summary>
    public bool IsBold => font.Contains("Bold", StringComparison.OrdinalIgnoreCase);

    /// <summary>Font size in window pixels after the canvas's scale.</summary>
    public float ScreenFontSize => FontSize * (Canvas?.Scale ?? 1f);
}
