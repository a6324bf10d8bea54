using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Rendering;

/// <summary>
/// Merges the mesh drawers of a part of the scene that never moves (stands, a crowd) into a few
/// meshes, one draw each instead of one per drawer. Each drawer's colour goes into its vertices, so
/// every seat or figure keeps its own colour; drawers with different textures, lighting or texture
/// scale stay in separate meshes (give figures one shared atlas to keep them in one). See-through
/// drawers are left alone: they are drawn after the opaque ones, in their own order.
/// </summary>
/// <remarks>
/// Merged drawers are disabled and their objects stay, so colliders and names keep working; a merged
/// part must not move, change colour or hide afterwards (merge again after such a change).
/// </remarks>
public static class StaticBatch
{
    /// <summary>Vertices per merged mesh: the window's index buffers are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// Merges the visible, opaque, enabled drawers under <paramref name="root"/> (itself included) into
    /// meshes drawn by new children of the root, and disables the drawers it merged.
    /// </summary>
    /// <returns>How many drawers were merged.</returns>
    public static int Merge(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var drawers = new List<MeshDrawer>();
        Collect(root.Transform, drawers);
        var groups = new Dictionary<Look, List<MeshDrawer>>();
        foreach (var d in drawers)
        {
            var m = d.Material;
            var key = new Look(m.Texture, m.Unlit, m.TextureScale);
            if (!groups.TryGetValue(key, out var list))
            {
                list = [];
                groups.Add(key, list);
            }

            list.Add(d);
        }

        Matrix4x4.Invert(root.Transform.LocalToWorld, out Matrix4x4 toRoot);
        var primitives = new Dictionary<MeshShape, MeshData>();
        int merged = 0;
        int batch = 0;
        foreach (var (look, list) in groups)
        {
            if (list.Count < 2)
            {
                continue;
            }

            var builder = new Builder();
            foreach (var d in list)
            {
                var mesh = d.Shape == MeshShape.Custom ? d.Mesh! : Primitive(primitives, d.Shape);
                if (builder.VertexCount + mesh.Vertices.Length > MaxVertices)
                {
                    Emit(root, look, builder, batch++);
                    builder = new Builder();
                }

                builder.Add(mesh, d.ModelMatrix * toRoot, d.Material.Color);
                d.Enabled = false;
                merged++;
            }

            Emit(root, look, builder, batch++);
        }

        return merged;
    }

    private static void Collect(Transform t, List<MeshDrawer> into)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshDrawer d && d.Enabled && d.Visible && d.Material.Color.A == 255
                && (d.Shape != MeshShape.Custom || d.Mesh is { Indices.Length: > 0 }))
            {
                into.Add(d);
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }

    private static MeshData Primitive(Dictionary<MeshShape, MeshData> cache, MeshShape shape)
    {
        if (!cache.TryGetValue(shape, out var mesh))
        {
            mesh = PrimitiveMeshes.Build(shape);
            cache.Add(shape, mesh);
        }

        return mesh;
    }

    private static void Emit(SceneObject root, Look look, Builder builder, int index)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }

        var obj = root.CreateChild("StaticBatch" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var drawer = obj.AddComponent<MeshDrawer>();
        drawer.Shape = MeshShape.Custom;
        drawer.Mesh = builder.Build(root.Name + " batch " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        drawer.Material.Texture = look.Texture;
        drawer.Material.Unlit = look.Unlit;
        drawer.Material.TextureScale = look.TextureScale;
    }

    private readonly record struct Look(TextureImage? Texture, bool Unlit, Vector2 TextureScale);

    private sealed class Builder
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<Rgba> colors = [];
        private readonly List<int> indices = [];

        public int VertexCount => vertices.Count;

        public void Add(MeshData mesh, Matrix4x4 toRoot, Rgba color)
        {
            int first = vertices.Count;
            Matrix4x4.Invert(toRoot, out Matrix4x4 inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], toRoot));
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(mesh.Uvs[i]);
                var c = mesh.Colors?[i] ?? Rgba.White;
                colors.Add(new Rgba((byte)(c.R * color.R / 255), (byte)(c.G * color.G / 255), (byte)(c.B * color.B / 255), (byte)(c.A * color.A / 255)));
            }

            // A mirroring transform turns the faces inside out; wind them back.
            bool mirrored = toRoot.GetDeterminant() < 0f;
            var src = mesh.Indices;
            for (int t = 0; t + 2 < src.Length; t += 3)
            {
                indices.Add(first + src[t]);
                indices.Add(first + src[mirrored ? t + 2 : t + 1]);
                indices.Add(first + src[mirrored ? t + 1 : t + 2]);
            }
        }

        public MeshData Build(string name) => new([.. vertices], [.. normals], [.. uvs], [.. colors], [.. indices], name);
    }
}
