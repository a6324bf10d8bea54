/*
 * Checks that primitive meshes fit a cube of side 1 around the origin with their faces turned
 * outwards, and that custom meshes reject bad index lists. Facing comes from the cross product of
 * two triangle edges, compared with the stored normals and, for closed shapes, with the direction
 * from the centre.
 */
using System.Numerics;
using Kickabout.Engine.Rendering;

namespace Kickabout.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Plane)]
    public void Primitives_fit_the_unit_cube_and_wind_clockwise_seen_from_outside(MeshShape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        var (min, max) = mesh.Bounds();
        Assert.True(min.X >= -0.5001f && max.X <= 0.5001f && min.Y >= -0.5001f && max.Y <= 0.5001f && min.Z >= -0.5001f && max.Z <= 0.5001f, $"{shape} bounds {min}..{max}");

        // In the world frame cross(b - a, c - a) points out of a front face; the renderer relies
        // on that to flip the winding when it negates z.
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // On curved shapes the three normals differ, so their sum stands for the mean
            // direction; only the sign matters, so nothing is normalised.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{shape} triangle {i / 3} faces inwards");

            var centroid = (v[a] + v[b] + v[c]) / 3f;
            // The closed shapes are convex around the origin, so outwards means away from it. A
            // plane has no inside, and a centroid at the origin gives no direction.
            if (shape != MeshShape.Plane && centroid.LengthSquared() > 1e-6f)
            {
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape} triangle {i / 3} points at the centre");
            }
        }
    }

    [Fact]
    public void Custom_meshes_reject_indices_outside_their_vertices()
    {
        var verts = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uvs = new Vector2[3];
        // Index 3 is one past the last of three vertices; the two indices below don't make a whole
        // triangle.
        Assert.Throws<ArgumentException>(() => new MeshData(verts, normals, uvs, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new MeshData(verts, normals, uvs, [0, 1]));
        // The order 0, 2, 1 matches the normals: Y cross X is -Z.
        Assert.Equal(1, new MeshData(verts, normals, uvs, [0, 2, 1]).TriangleCount);
    }
}
