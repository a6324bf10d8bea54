using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

/// <summary>
/// The shirt and shorts boxes of a footballer figure, mapped onto the kit texture's two bands: the
/// shirt reads the rows above <see cref="KitPainter.ShortsUvTop"/>, the shorts the rows below, so one
/// kit texture on both parts dresses the whole player. One pair per world, shared by every figure.
/// </summary>
public sealed class KitMeshes
{
    private KitMeshes()
    {
        Shirt = Box(0f, KitPainter.ShortsUvTop, "kit-shirt");
        Shorts = Box(KitPainter.ShortsUvTop, 1f, "kit-shorts");
    }

    /// <summary>A unit box whose sides show the shirt band.</summary>
    public MeshData Shirt { get; }

    /// <summary>A unit box whose sides show the shorts band.</summary>
    public MeshData Shorts { get; }

    public static KitMeshes For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSingleton(static _ => new KitMeshes());
    }

    // As the engine's unit box, with v running from the band's top (at the top of each side) to its bottom.
    private static MeshData Box(float top, float bottom, string name)
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - (u * 0.5f) + (v * 0.5f), n, new Vector2(0f, top));
            int i1 = b.Vertex(c + (u * 0.5f) + (v * 0.5f), n, new Vector2(1f, top));
            int i2 = b.Vertex(c + (u * 0.5f) - (v * 0.5f), n, new Vector2(1f, bottom));
            int i3 = b.Vertex(c - (u * 0.5f) - (v * 0.5f), n, new Vector2(0f, bottom));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build(name);
    }
}
