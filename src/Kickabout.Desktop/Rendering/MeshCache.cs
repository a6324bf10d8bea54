using Kickabout.Engine.Rendering;
using Raylib_cs;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// GPU copies of mesh data: the primitives (built once from the engine's shared vertex data, so every
/// renderer draws the same shapes) and meshes built in code, uploaded again when their version changes.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<MeshData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly MeshData[] primitives = new MeshData[(int)MeshShape.Custom];

    public Mesh Primitive(MeshShape shape)
    {
        int i = (int)shape;
        primitives[i] ??= PrimitiveMeshes.Build(shape);
        return Get(primitives[i]);
    }

    public Mesh Get(MeshData data)
    {
        if (entries.TryGetValue(data, out var e))
        {
            if (e.Version == data.Version)
            {
                return e.Mesh;
            }

            Raylib.UnloadMesh(e.Mesh);
            entries.Remove(data);
        }

        var mesh = MeshUpload.Build(data.Vertices, data.Normals, data.Uvs, data.Colors, data.Indices, fromWorldFrame: true);
        entries[data] = new Entry(mesh, data.Version);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadMesh(e.Mesh);
        }

        entries.Clear();
    }

    private readonly record struct Entry(Mesh Mesh, int Version);
}
