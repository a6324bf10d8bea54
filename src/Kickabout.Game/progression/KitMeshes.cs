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
        Shirt = PrimitiveMeshes.Box(0f, KitPainter.ShortsUvTop, "kit-shirt");
        Shorts = PrimitiveMeshes.Box(KitPainter.ShortsUvTop, 1f, "kit-shorts");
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
}
