using System.Numerics;

namespace Kickabout.Engine.Rendering;

/// <summary>Builds the vertex data of the primitive shapes (sizes in <see cref="MeshShape"/>), so every renderer draws the same shapes.</summary>
public static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Rings = 12;

    /// <summary>New vertex data for a primitive; <see cref="MeshShape.Custom"/> has none.</summary>
    public static MeshData Build(MeshShape shape) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Sphere => Sphere(),
        MeshShape.Cylinder => Cylinder(),
        MeshShape.Capsule => Capsule(),
        MeshShape.Plane => Plane(),
        _ => throw new ArgumentException("A custom mesh is built by its owner.", nameof(shape)),
    };

    /// <summary>Unit cube centred on the origin.</summary>
    public static MeshData Box() => Box(0f, 1f, "box");

    /// <summary>
    /// Unit cube whose every face shows the texture's band from v = <paramref name="vTop"/> (at the
    /// top of each side face) to <paramref name="vBottom"/>: one texture can dress two boxes in parts.
    /// </summary>
    public static MeshData Box(float vTop, float vBottom, string name)
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - (u * 0.5f) + (v * 0.5f), n, new Vector2(0f, vTop));
            int i1 = b.Vertex(c + (u * 0.5f) + (v * 0.5f), n, new Vector2(1f, vTop));
            int i2 = b.Vertex(c + (u * 0.5f) - (v * 0.5f), n, new Vector2(1f, vBottom));
            int i3 = b.Vertex(c - (u * 0.5f) - (v * 0.5f), n, new Vector2(0f, vBottom));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build(name);
    }

    /// <summary>Sphere of diameter 1.</summary>
    public static MeshData Sphere()
    {
        var b = new MeshBuilder();
        AddLatLong(b, 0.5f, 0f, 0, Rings, Rings);
        return b.Build("sphere");
    }

    /// <summary>Cylinder of diameter 1 and height 1 along y, with caps.</summary>
    public static MeshData Cylinder()
    {
        var b = new MeshBuilder();
        AddTube(b, 0.5f, -0.5f, 0.5f);
        AddCap(b, 0.5f, 0.5f, Vector3.UnitY);
        AddCap(b, 0.5f, -0.5f, -Vector3.UnitY);
        return b.Build("cylinder");
    }

    /// <summary>Capsule of diameter 0.5 and height 1 along y (half-spheres of radius 0.25 at both ends).</summary>
    public static MeshData Capsule()
    {
        const float r = 0.25f;
        var b = new MeshBuilder();
        AddTube(b, r, -0.5f + r, 0.5f - r);
        AddLatLong(b, r, 0.5f - r, 0, Rings / 2, Rings);
        AddLatLong(b, r, -0.5f + r, Rings / 2, Rings, Rings);
        return b.Build("capsule");
    }

    /// <summary>A 1 x 1 square in x-z facing +y; uv (0, 0) at the far-left corner.</summary>
    public static MeshData Plane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        int a = b.Vertex(new Vector3(-0.5f, 0f, 0.5f), n, new Vector2(0f, 0f));
        int c = b.Vertex(new Vector3(0.5f, 0f, 0.5f), n, new Vector2(1f, 0f));
        int d = b.Vertex(new Vector3(0.5f, 0f, -0.5f), n, new Vector2(1f, 1f));
        int e = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), n, new Vector2(0f, 1f));
        b.Quad(a, c, d, e);
        return b.Build("plane");
    }

    // Rings from ringFrom to ringTo of a latitude-longitude sphere of radius r lifted by lift
    // (a capsule's half-spheres are two such bands).
    private static void AddLatLong(MeshBuilder b, float r, float lift, int ringFrom, int ringTo, int rings)
    {
        int start = b.VertexCount;
        for (int ring = ringFrom; ring <= ringTo; ring++)
        {
            float phi = MathF.PI * ring / rings;
            float y = MathF.Cos(phi);
            float s = MathF.Sin(phi);
            for (int seg = 0; seg <= Segments; seg++)
            {
                float theta = MathF.PI * 2f * seg / Segments;
                var n = new Vector3(s * MathF.Sin(theta), y, s * MathF.Cos(theta));
                b.Vertex((n * r) + new Vector3(0f, lift, 0f), n, new Vector2((float)seg / Segments, (float)ring / rings));
            }
        }

        int row = Segments + 1;
        for (int ring = 0; ring < ringTo - ringFrom; ring++)
        {
            for (int seg = 0; seg < Segments; seg++)
            {
                int a = start + (ring * row) + seg;
                int c = a + row;
                b.Triangle(a, a + 1, c + 1);
                b.Triangle(a, c + 1, c);
            }
        }
    }

    private static void AddTube(MeshBuilder b, float r, float y0, float y1)
    {
        int start = b.VertexCount;
        for (int seg = 0; seg <= Segments; seg++)
        {
            float theta = MathF.PI * 2f * seg / Segments;
            var n = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            float u = (float)seg / Segments;
            b.Vertex((n * r) + new Vector3(0f, y1, 0f), n, new Vector2(u, 0f));
            b.Vertex((n * r) + new Vector3(0f, y0, 0f), n, new Vector2(u, 1f));
        }

        for (int seg = 0; seg < Segments; seg++)
        {
            int a = start + (seg * 2);
            b.Quad(a, a + 2, a + 3, a + 1);
        }
    }

    private static void AddCap(MeshBuilder b, float r, float y, Vector3 n)
    {
        int center = b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int start = b.VertexCount;
        for (int seg = 0; seg <= Segments; seg++)
        {
            float theta = MathF.PI * 2f * seg / Segments;
            float sx = MathF.Sin(theta);
            float cz = MathF.Cos(theta);
            b.Vertex(new Vector3(sx * r, y, cz * r), n, new Vector2(0.5f + (sx * 0.5f), 0.5f - (cz * 0.5f)));
        }

        for (int seg = 0; seg < Segments; seg++)
        {
            b.Triangle(center, start + seg, start + seg + 1);
        }
    }
}
