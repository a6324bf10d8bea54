using System.Numerics;

namespace Kickabout.Engine.Rendering;

/// <summary>Scene-wide light: the ambient term of the simple lit shader and the sky colour behind everything.</summary>
public sealed class LightingSettings
{
    /// <summary>Ambient light colour.</summary>
    public Rgba AmbientColor { get; set; } = new(255, 255, 255);

    /// <summary>Ambient strength, 0..1.</summary>
    public float AmbientIntensity { get; set; } = 0.45f;

    /// <summary>Colour the frame is cleared to.</summary>
    public Rgba ClearColor { get; set; } = new(96, 140, 200);

    /// <summary>Ambient colour times intensity as linear floats, for the shader.</summary>
    public Vector3 AmbientTerm => new Vector3(AmbientColor.R, AmbientColor.G, AmbientColor.B) * (AmbientIntensity / 255f);
}
