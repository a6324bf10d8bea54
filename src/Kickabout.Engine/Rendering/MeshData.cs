using System.Numerics;

namespace Kickabout.Engine.Rendering;

/// <summary>
/// A triangle mesh built in code, in the world frame (x right, y up, z forward). Triangles wind
/// clockwise seen from their front, the way the world frame's left-handed convention has it; the
/// renderer negates z and reverses the winding at its boundary. Change <see cref="Version"/> (through
/// <see cref="MarkChanged"/>) after editing the arrays so the renderer uploads them again.
/// </summary>
public sealed class MeshData
{
    /// <summary>Makes a mesh over the given arrays (kept, not copied).</summary>
    public MeshData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, string name = "")
        : this(vertices, normals, uvs, null, indices, name)
    {
    }

    /// <summary>Makes a mesh with a colour per vertex, which multiplies the material's colour and texture (arrays kept, not copied).</summary>
    public MeshData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Rgba[]? colors, int[] indices, string name = "")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException("Normals and uvs need one entry per vertex.");
        }

        if (colors is not null && colors.Length != vertices.Length)
        {
            throw new ArgumentException("Colours need one entry per vertex.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes (a triangle list).");
        }

        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.");
            }
        }

        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Name = name;
    }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, one per vertex: u right, v down the texture from its top row.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Colour per vertex, or null for white everywhere.</summary>
    public Rgba[]? Colors { get; }

    /// <summary>Triangle list, three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>Changes whenever <see cref="MarkChanged"/> is called.</summary>
    public int Version { get; private set; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Tells the renderer the arrays were edited.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The smallest box holding every vertex (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
