using System.Numerics;

namespace Kickabout.Engine.Rendering;

/// <summary>
/// How a mesh looks: a colour that multiplies an optional main texture. Every <see cref="MeshDrawer"/>
/// starts with its own instance, so changing one player's kit never changes another's.
/// </summary>
public sealed class Material
{
    /// <summary>Base colour (multiplies the texture).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The main texture, or null for the plain colour.</summary>
    public TextureImage? Texture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's uvs (the pitch stripes use it).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn without lighting (markers, lines on the pitch).</summary>
    public bool Unlit { get; set; }

    /// <summary>A copy with the same values (the texture is shared, not copied).</summary>
    public Material Clone() => new() { Color = Color, Texture = Texture, TextureScale = TextureScale, Unlit = Unlit };
}
