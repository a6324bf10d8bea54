using Kickabout.Engine.Rendering;

namespace Kickabout.Engine.Ui;

/// <summary>An image: a plain colour or a texture tinted by the colour, optionally partly filled (skill bars, timers).</summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>The texture, or null for a plain colour.</summary>
    public TextureImage? Texture { get; set; }

    /// <summary>How much of the image is shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How the fill amount is shown.</summary>
    public UiFillMethod FillMethod { get; set; }

    /// <summary>Images catch the pointer by default (a panel behind a button stops presses reaching the pitch controls).</summary>
    public override bool BlocksPointer { get; set; } = true;

    /// <summary>The part of the screen rectangle to draw for a horizontal fill (the whole rectangle otherwise).</summary>
    public ScreenRect FilledScreenRect => FillMethod == UiFillMethod.Horizontal
        ? ScreenRect with { Width = ScreenRect.Width * fillAmount }
        : ScreenRect;

    /// <summary>The fraction of the texture's width drawn for a horizontal fill, for the renderer's source rectangle.</summary>
    public float FilledTextureFraction => FillMethod == UiFillMethod.Horizontal ? fillAmount : 1f;

    /// <summary>Degrees of the pie drawn for a radial fill, clockwise from twelve o'clock (360 otherwise).</summary>
    public float RadialSweepDegrees => FillMethod == UiFillMethod.Radial ? 360f * fillAmount : 360f;
}
