using Kickabout.Engine.Core;

namespace Kickabout.Engine.Rendering;

/// <summary>
/// What the renderer draws this frame: the enabled drawers, shadows, cameras and lights on active
/// objects, kept up to date as components are enabled and disabled, so drawing walks short lists
/// and allocates nothing.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshDrawer> drawers = [];
    private readonly List<BlobShadow> shadows = [];
    private readonly List<CameraView> cameras = [];
    private readonly List<DirectionalLight> lights = [];

    private RenderRegistry()
    {
    }

    /// <summary>Enabled mesh drawers on active objects.</summary>
    public IReadOnlyList<MeshDrawer> Drawers => drawers;

    /// <summary>Enabled blob shadows on active objects.</summary>
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>Enabled cameras on active objects.</summary>
    public IReadOnlyList<CameraView> Cameras => cameras;

    /// <summary>Enabled directional lights on active objects.</summary>
    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Ambient light and the clear colour.</summary>
    public LightingSettings Lighting { get; } = new();

    /// <summary>The camera to draw through: the enabled one with the highest <see cref="CameraView.Depth"/> (the first enabled on a tie), or null.</summary>
    public CameraView? MainCamera
    {
        get
        {
            CameraView? best = null;
            foreach (var c in cameras)
            {
                if (best is null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The world's registry, made on first use.</summary>
    public static RenderRegistry For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSingleton(static _ => new RenderRegistry());
    }

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    internal void Add(MeshDrawer d) => Add(drawers, d);

    internal void Remove(MeshDrawer d) => drawers.Remove(d);

    internal void Add(BlobShadow s) => Add(shadows, s);

    internal void Remove(BlobShadow s) => shadows.Remove(s);

    internal void Add(CameraView c) => Add(cameras, c);

    internal void Remove(CameraView c) => cameras.Remove(c);

    internal void Add(DirectionalLight l) => Add(lights, l);

    internal void Remove(DirectionalLight l) => lights.Remove(l);
}
