/*
 * Turns spans of vertex data into a Raylib mesh in one pass: check the size, allocate the native
 * arrays, fill them, upload. MeshCache calls it for meshes in the world frame and later releases
 * the result with Raylib.UnloadMesh, so the caller owns what is returned.
 */
using System.Numerics;
using Kickabout.Engine.Rendering;
using Raylib_cs;

namespace Kickabout.Desktop.Rendering;

/// <summary>Copies vertex data into a Raylib mesh and uploads it to the GPU.</summary>
internal static class MeshUpload
{
    /// <summary>
    /// Builds a mesh from data in Raylib's frame, or, with <paramref name="fromWorldFrame"/>, from our
    /// world frame: z negated and every triangle's winding reversed, so faces still face outwards.
    /// Colours (one per vertex, or none) multiply the material's.
    /// </summary>
    public static unsafe Mesh Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Rgba> colors, ReadOnlySpan<int> triangles, bool fromWorldFrame)
    {
        // Indices are stored as ushort, so with at most 65535 vertices the highest index, 65534,
        // still fits the casts below.
        if (positions.Length > ushort.MaxValue)
        {
            throw new ArgumentException($"A mesh holds at most {ushort.MaxValue} vertices, not {positions.Length}.", nameof(positions));
        }

        // The counts must be set first, since the Alloc calls size their arrays from them. Integer
        // division drops leftover indices: 7 give 2 triangles, and the index loop stops there too.
        var mesh = new Mesh { VertexCount = positions.Length, TriangleCount = triangles.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Any other colour count leaves the mesh without a colour array.
        if (colors.Length == positions.Length && colors.Length > 0)
        {
            mesh.AllocColors();
            for (int i = 0; i < colors.Length; i++)
            {
                mesh.Colors[(i * 4) + 0] = colors[i].R;
                mesh.Colors[(i * 4) + 1] = colors[i].G;
                mesh.Colors[(i * 4) + 2] = colors[i].B;
                mesh.Colors[(i * 4) + 3] = colors[i].A;
            }
        }

        float zSign = fromWorldFrame ? -1f : 1f;
        for (int i = 0; i < positions.Length; i++)
        {
            mesh.Vertices[(i * 3) + 0] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z * zSign;
            // Missing normals point up and missing uvs are zero, so short spans never fail.
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z * zSign;
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
        }

        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t];
            // Negating z mirrors the shape, which flips its winding; swapping the last two corners
            // (0, 1, 2 becomes 0, 2, 1) restores it.
            int b = triangles[t + (fromWorldFrame ? 2 : 1)];
            int c = triangles[t + (fromWorldFrame ? 1 : 2)];
            // The uint cast turns -1 into 4294967295, so one comparison rejects negative and too
            // large indices.
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length)
            {
                throw new ArgumentException($"Triangle {t / 3} names a vertex outside the mesh.", nameof(triangles));
            }

            mesh.Indices[t] = (ushort)a;
            mesh.Indices[t + 1] = (ushort)b;
            mesh.Indices[t + 2] = (ushort)c;
        }

        // Passed by ref because the upload writes the GPU buffer ids into the struct; false marks
        // the buffers as static.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
