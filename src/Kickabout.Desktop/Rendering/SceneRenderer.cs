/*
 * Turns a world's render registry into one frame of Raylib calls. Draw clears the window, sets the
 * light and camera, sends the visible drawers through DrawOne in two passes and ends with
 * DrawShadows. Both helpers write into one shared material and shader before they call DrawMesh,
 * so each has to set whatever its meshes depend on. EndFrame ages the texture cache and belongs
 * after the frame's drawing. The constructor and Dispose make GPU calls, so both need Raylib's
 * window to be open.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Logging;
using Kickabout.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Kickabout.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the main camera: every visible mesh drawer with its own material in our
/// lit shader (opaque first, then see-through ones), then the blob shadows. Everything crosses into
/// Raylib's frame through <see cref="WorldFrame"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private readonly LitShader shader;
    private readonly MeshCache meshes = new();
    private readonly List<MeshDrawer> seeThrough = [];
    private readonly TextureImage shadowImage = ShadowDisc(64);
    /// <summary>
    /// Shared by the whole scene: the albedo map is overwritten before each draw, so nothing may
    /// rely on what an earlier mesh left in it.
    /// </summary>
    private RlMaterial material;

    public SceneRenderer(GameLog log)
    {
        shader = new LitShader();
        if (!shader.Valid)
        {
            log.Warning("The lit shader did not compile; meshes draw with Raylib's default shader.");
        }

        material = Raylib.LoadMaterialDefault();
        if (shader.Valid)
        {
            material.Shader = shader.Shader;
        }
    }

    public TextureCache Textures { get; } = new();

    /// <summary>Meshes drawn in the last frame (blob shadows included).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame.</summary>
    public long Triangles { get; private set; }

    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var registry = RenderRegistry.For(world);
        // Reset ahead of the camera check, so a world without a camera reports zeros; its
        // background is still cleared.
        DrawCalls = 0;
        Triangles = 0;
        var clear = registry.Lighting.ClearColor;
        Raylib.ClearBackground(new Color(clear.R, clear.G, clear.B, (byte)255));
        var view = registry.MainCamera;
        if (view is null)
        {
            return;
        }

        SetLight(registry);
        var camera = new Camera3D
        {
            Position = WorldFrame.Point(view.Transform.Position),
            Target = WorldFrame.Point(view.Transform.Position + view.Transform.Forward),
            Up = WorldFrame.Direction(view.Transform.Up),
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Set before BeginMode3D, which builds its projection from these planes. The limits keep
        // near above zero and far beyond it: near 0 and far 0 become 0.001 and 0.01.
        Rlgl.SetClipPlanes(Math.Max(0.001, view.Near), Math.Max(view.Near + 0.01, view.Far));
        Raylib.BeginMode3D(camera);

        seeThrough.Clear();
        var drawers = registry.Drawers;
        for (int i = 0; i < drawers.Count; i++)
        {
            var d = drawers[i];
            if (!d.Visible)
            {
                continue;
            }

            // Only the material colour's alpha decides the pass; transparent pixels in a texture
            // do not move a mesh out of the opaque one.
            if (d.Material.Color.A < 255)
            {
                seeThrough.Add(d);
                continue;
            }

            DrawOne(d);
        }

        // See-through meshes and shadows test depth but do not write it, so they never hide each other.
        Rlgl.DrawRenderBatchActive();
        // Batched geometry is drawn with the depth state in force when it is flushed, hence a
        // flush before this change and another before the mask is restored.
        Rlgl.DisableDepthMask();
        foreach (var d in seeThrough)
        {
            DrawOne(d);
        }

        DrawShadows(registry);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    public void EndFrame() => Textures.EndFrame();

    public void Dispose()
    {
        meshes.Dispose();
        Textures.Dispose();
        shader.Dispose();
    }

    private static TextureImage ShadowDisc(int size)
    {
        var image = new TextureImage(size, size, "blob shadow");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r;
                float dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Full alpha up to 0.375 of the radius, then a linear fade to 0 at the rim: at
                // distance 0.6, 0.4 * 1.6 = 0.64 gives alpha 163. The corners lie beyond distance
                // 1 and clamp to 0.
                image.SetPixel(x, y, new Rgba(255, 255, 255, (byte)(255 * MathF.Min(1f, a * 1.6f))));
            }
        }

        return image;
    }

    private void SetLight(RenderRegistry registry)
    {
        var lights = registry.Lights;
        var ambient = registry.Lighting.AmbientTerm;
        if (lights.Count == 0)
        {
            shader.SetLight(WorldFrame.Direction(DefaultSun), new Vector3(0.6f), ambient);
            return;
        }

        // Only the first registered light is used, so the registry's order decides which one
        // lights the scene.
        var sun = lights[0];
        var c = sun.Color;
        // Brings byte channels to 0..1 and applies intensity in one step: 255 at intensity 0.5
        // becomes 0.5. Intensities above 1 are not clamped here.
        var color = new Vector3(c.R, c.G, c.B) * (sun.Intensity / 255f);
        shader.SetLight(WorldFrame.Direction(sun.Direction), color, ambient);
    }

    private unsafe void DrawOne(MeshDrawer drawer)
    {
        Mesh mesh;
        if (drawer.Shape == MeshShape.Custom)
        {
            if (drawer.Mesh is null || drawer.Mesh.Indices.Length == 0)
            {
                return;
            }

            mesh = meshes.Get(drawer.Mesh);
        }
        else
        {
            mesh = meshes.Primitive(drawer.Shape);
        }

        EngineMaterial m = drawer.Material;
        // A texture scale other than one needs coordinates past the edge to wrap; at exactly one
        // the texture is clamped.
        bool tiled = m.TextureScale != Vector2.One;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(m.Texture, tiled);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(m.Color.R, m.Color.G, m.Color.B, m.Color.A);
        shader.SetUnlit(m.Unlit);
        shader.SetUvScale(m.TextureScale);
        Raylib.DrawMesh(mesh, material, WorldFrame.ModelMatrix(drawer.ModelMatrix));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private unsafe void DrawShadows(RenderRegistry registry)
    {
        var shadows = registry.Shadows;
        if (shadows.Count == 0)
        {
            return;
        }

        var plane = meshes.Primitive(MeshShape.Plane);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(shadowImage);
        shader.SetUnlit(true);
        shader.SetUvScale(Vector2.One);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            float opacity = s.CurrentOpacity;
            if (opacity <= 0.001f)
            {
                continue;
            }

            float diameter = s.CurrentRadius * 2f;
            // Row vectors apply the left matrix first, so the disc is scaled about its own origin
            // and then moved. The other order would scale the ground point too.
            var world = Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(s.GroundPoint);
            // The clamp keeps the product within a byte: opacity 0.5 gives 127, and 1.5 gives 255.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)0, (byte)0, (byte)0, (byte)(255 * Math.Clamp(opacity, 0f, 1f)));
            Raylib.DrawMesh(plane, material, WorldFrame.ModelMatrix(world));
            DrawCalls++;
            Triangles += plane.TriangleCount;
        }
    }
}
