/*
 * Checks that merging drawers under one root keeps the picture the same. Part creates box drawers,
 * StaticBatch.Merge combines the eligible ones into custom meshes and switches the originals off,
 * and the tests find the results through the world's RenderRegistry. The first test looks at
 * geometry, colours and what is left out, the second at grouping by texture.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Rendering;

public sealed class StaticBatchTests
{
    [Fact]
    public void Merged_drawers_keep_their_place_colour_and_outward_faces_and_the_rest_stay_as_they_were()
    {
        using var t = new TestWorld();
        var red = new Rgba(200, 30, 30);
        var blue = new Rgba(30, 30, 200);
        var stands = t.World.CreateObject("Stands");
        // Away from the origin, so that vertices left in the wrong frame would show up in the
        // world positions checked below.
        stands.Transform.Position = new Vector3(10f, 0f, 0f);
        var left = Part(t.World, stands, new Vector3(-2f, 0f, 0f), Vector3.One, red);
        // The negative z scale mirrors the box and so reverses its winding, which merging has to
        // turn back. A height of 2 around y = 1 spans 0 to 2.
        var right = Part(t.World, stands, new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, -1f), blue);
        // An alpha of 100 makes this drawer translucent, and it must stay outside the batch like
        // the invisible one below.
        var glass = Part(t.World, stands, Vector3.Zero, Vector3.One, new Rgba(255, 255, 255, 100));
        var hidden = Part(t.World, stands, Vector3.Zero, Vector3.One, red);
        hidden.Visible = false;

        int merged = StaticBatch.Merge(stands);

        // Merge returns the number of drawers taken in, not of meshes made.
        Assert.Equal(2, merged);
        Assert.False(left.Enabled);
        Assert.False(right.Enabled);
        Assert.True(glass.Enabled);
        Assert.True(hidden.Enabled);
        var batch = Assert.Single(RenderRegistry.For(t.World).Drawers, d => d.Shape == MeshShape.Custom);
        var mesh = batch.Mesh!;
        Assert.Equal(2 * PrimitiveMeshes.Box().Vertices.Length, mesh.Vertices.Length);

        // In the world frame the parts sit where they stood: the red box around x = 8, the blue one
        // (its z mirrored by the negative scale) two high around x = 12.
        var worldVertices = mesh.Vertices.Select(v => Vector3.Transform(v, batch.ModelMatrix)).ToArray();
        var redOnes = worldVertices.Where((_, i) => mesh.Colors![i] == red).ToArray();
        var blueOnes = worldVertices.Where((_, i) => mesh.Colors![i] == blue).ToArray();
        Assert.Equal(redOnes.Length, blueOnes.Length);
        // The root at 10, the part at -2 and half a unit either way give 7.5 to 8.5.
        Assert.Equal(7.5f, redOnes.Min(v => v.X), 4);
        Assert.Equal(8.5f, redOnes.Max(v => v.X), 4);
        Assert.Equal(0f, blueOnes.Min(v => v.Y), 4);
        Assert.Equal(2f, blueOnes.Max(v => v.Y), 4);

        // Every face still points away from its box's centre, the mirrored one included.
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var v = mesh.Vertices;
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // The vertices are untransformed here, so the centres are relative to the root; the
            // first corner's colour tells which box the triangle is from.
            var centre = mesh.Colors![a] == red ? new Vector3(-2f, 0f, 0f) : new Vector3(2f, 1f, 0f);
            Assert.True(Vector3.Dot(face, ((v[a] + v[b] + v[c]) / 3f) - centre) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0f, $"triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void Drawers_with_different_textures_go_into_different_meshes()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("Crowd");
        var kitA = new TextureImage(4, 4, "kit a");
        var kitB = new TextureImage(4, 4, "kit b");
        for (int i = 0; i < 3; i++)
        {
            // The textures alternate in creation order, so grouping must go by texture and not by
            // neighbours.
            Part(t.World, root, new Vector3(i, 0f, 0f), Vector3.One, Rgba.White).Material.Texture = kitA;
            Part(t.World, root, new Vector3(i, 0f, 2f), Vector3.One, Rgba.White).Material.Texture = kitB;
        }

        Assert.Equal(6, StaticBatch.Merge(root));
        var batches = RenderRegistry.For(t.World).Drawers.Where(d => d.Enabled && d.Shape == MeshShape.Custom).ToArray();
        Assert.Equal(2, batches.Length);
        // Both sides are sorted by name, so the check doesn't depend on the order of the batches.
        Assert.Equal(new[] { kitA, kitB }.OrderBy(k => k.Name), batches.Select(b => b.Material.Texture!).OrderBy(k => k.Name));
    }

    /// <summary>
    /// Returns the drawer so that callers can set its visibility or texture before merging.
    /// </summary>
    private static MeshDrawer Part(World world, SceneObject parent, Vector3 position, Vector3 scale, Rgba color)
    {
        var o = parent.CreateChild("Part", position);
        o.Transform.LocalScale = scale;
        var d = o.AddComponent<MeshDrawer>();
        d.Shape = MeshShape.Box;
        d.Material.Color = color;
        return d;
    }
}
