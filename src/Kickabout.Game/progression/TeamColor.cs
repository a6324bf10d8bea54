using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

/// <summary>
/// A team's main colour as four floats. It is written to the cup save as {"r","g","b","a"}, so
/// the fields keep those names and that order.
/// </summary>
[Serializable]
public struct TeamColor
{
    /// <summary>Below this summed squared difference two colours are the same and the teams clash.</summary>
    public const float SameColorThreshold = 1e-10f;

    public float r;
    public float g;
    public float b;
    public float a;

    public TeamColor(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>The colour of an 8-bit RGBA value.</summary>
    public static TeamColor FromRgba(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>True when the summed squared difference of the four components is below <see cref="SameColorThreshold"/>.</summary>
    public readonly bool SameAs(TeamColor other)
    {
        float dr = r - other.r;
        float dg = g - other.g;
        float db = b - other.b;
        float da = a - other.a;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < SameColorThreshold;
    }

    /// <summary>The colour as 8-bit RGBA.</summary>
    public readonly Rgba ToRgba() => Rgba.FromFloats(r, g, b, a);

    public override readonly string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
