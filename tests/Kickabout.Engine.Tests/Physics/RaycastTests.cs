/*
 * Checks what a physics ray reports: the first solid collider on its layer mask, with distance,
 * point and normal. Shapes are placed so that the expected distance is a centre's coordinate minus
 * half the size or the radius. The last two tests change transforms, sizes and switches between
 * casts, mostly without stepping, so a query must follow the current state and not that of the
 * last step.
 */
using System.Numerics;
using Kickabout.Engine.Physics;

namespace Kickabout.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private const int Players = 8;
    private const int Walls = 9;
    private const int Goals = 10;

    /// <summary>
    /// The near box starts at x = 3 - 0.25 = 2.75 and the wall at 6.25 - 0.25 = 6; lengths 2.7 and
    /// 5.9 stop just short of those faces. With both layers in the mask the nearer box wins, and
    /// nothing stands on the Goals layer.
    /// </summary>
    [Theory]
    [InlineData(1 << Players, 10f, "near", 2.75f, -1f)]
    [InlineData(1 << Walls, 10f, "wall", 6f, -1f)]
    [InlineData((1 << Walls) | (1 << Players), 10f, "near", 2.75f, -1f)]
    [InlineData(1 << Goals, 10f, null, 0f, 0f)]
    [InlineData(1 << Walls, 5.9f, null, 0f, 0f)]
    [InlineData(PhysicsWorld.AllLayers, 2.7f, null, 0f, 0f)]
    public void A_ray_reports_the_nearest_solid_collider_of_its_mask_within_its_length(int mask, float length, string? expected, float distance, float normalX)
    {
        using var s = new PhysicsScene();
        s.StaticBox("near", new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), layer: Players);
        s.StaticBox("wall", new Vector3(6.25f, 1f, 0f), new Vector3(0.5f, 2f, 8f), layer: Walls);
        // A trigger on the Players layer with its front face at x = 1.25, before the near box: it
        // would be the answer if triggers counted.
        s.StaticBox("volume", new Vector3(1.5f, 1f, 0f), new Vector3(0.5f, 2f, 2f), trigger: true, layer: Players);

        // The direction has length 2, yet the expected distances are in world units, so its length
        // must not scale the result.
        bool hit = s.World.Physics.Raycast(new Vector3(0f, 1f, 0f), new Vector3(2f, 0f, 0f), length, mask, out var h);

        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, h.Collider.SceneObject.Name);
            Assert.Same(h.Collider.Transform, h.Transform);
            Assert.Equal(distance, h.Distance, 3);
            Assert.Equal(new Vector3(distance, 1f, 0f), h.Point);
            Assert.Equal(normalX, h.Normal.X, 3);
            Assert.Equal(1f, h.Normal.Length(), 3);
        }
    }

    /// <summary>
    /// The origin at z = 0.1 lies inside the first box, which reaches from -0.25 to 0.25. The other
    /// box begins at 3 - 0.25 = 2.75, so the distance is 2.65. No step runs before the cast: new
    /// colliders must be visible at once.
    /// </summary>
    [Fact]
    public void A_ray_from_inside_a_collider_passes_it_and_sees_what_lies_beyond()
    {
        using var s = new PhysicsScene();
        var me = s.World.CreateObject("me");
        me.Layer = Players;
        var box = me.AddComponent<BoxShape>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(0.5f, 2f, 0.5f);
        me.AddComponent<PhysicsBody>().UseGravity = false;
        s.StaticBox("other", new Vector3(0f, 1f, 3f), new Vector3(0.5f, 2f, 0.5f), layer: Players);
        Assert.True(s.World.Physics.Raycast(new Vector3(0f, 1f, 0.1f), Vector3.UnitZ, 3.5f, 1 << Players, out var h));
        Assert.Equal("other", h.Collider.SceneObject.Name);
        Assert.Equal(2.65f, h.Distance, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Fact]
    public void A_ray_sees_an_object_moved_by_code_since_the_last_step_and_not_a_disabled_collider()
    {
        using var s = new PhysicsScene();
        var target = s.StaticBox("target", new Vector3(3f, 1f, 0f), new Vector3(1f, 1f, 1f));
        s.Step();
        // No step follows this move. The ray along X must find the old place empty, and the one
        // along Z meets the box at 3 - 0.5 = 2.5.
        target.Transform.Position = new Vector3(0f, 1f, 3f);
        Assert.False(s.World.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 10f, out _));
        Assert.True(s.World.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 10f, out var h));
        Assert.Equal(2.5f, h.Distance, 3);
        target.GetComponent<BoxShape>()!.Enabled = false;
        Assert.False(s.World.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 10f, out _));
    }

    [Fact]
    public void Rays_cast_one_after_another_follow_every_move_resize_and_switch_made_between_them()
    {
        using var s = new PhysicsScene();
        var body = s.World.CreateObject("body");
        var rb = body.AddComponent<PhysicsBody>();
        rb.UseGravity = false;
        var child = body.CreateChild("part");
        // The child's local z of 1 cancels the body's z of -1 and puts the sphere on the ray's
        // line, so the distance is the body's x minus the radius: 3 - 0.5 = 2.5 at first.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var part = child.AddComponent<SphereShape>();
        part.Radius = 0.5f;
        body.Transform.Position = new Vector3(3f, 1f, -1f);
        s.Step();
        var from = new Vector3(0f, 1f, 0f);

        Assert.True(s.World.Physics.Raycast(from, Vector3.UnitX, 10f, out var h));
        Assert.Equal(2.5f, h.Distance, 3);

        // Teleported through the transform, then through the body, with rays in between.
        body.Transform.Position = new Vector3(5f, 1f, -1f);
        Assert.True(s.World.Physics.Raycast(from, Vector3.UnitX, 10f, out h));
        Assert.Equal(4.5f, h.Distance, 3);
        rb.Position = new Vector3(4f, 1f, -1f);
        Assert.True(s.World.Physics.Raycast(from, Vector3.UnitX, 10f, out h));
        Assert.Equal(3.5f, h.Distance, 3);

        // The child moved on its own body, and resized.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        Assert.False(s.World.Physics.Raycast(from, Vector3.UnitX, 10f, out _));
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        part.Radius = 1f;
        Assert.True(s.World.Physics.Raycast(from, Vector3.UnitX, 10f, out h));
        Assert.Equal(3f, h.Distance, 3);

        // Switched off and on again (the shape is taken up again), with a step in between.
        part.Enabled = false;
        Assert.False(s.World.Physics.Raycast(from, Vector3.UnitX, 10f, out _));
        s.Step();
        // Resized while switched off: the new radius must count from the first cast after
        // enabling, 4 - 0.25 = 3.75, and still hold after the next step.
        part.Radius = 0.25f;
        part.Enabled = true;
        Assert.True(s.World.Physics.Raycast(from, Vector3.UnitX, 10f, out h));
        Assert.Equal(3.75f, h.Distance, 3);
        s.Step();
        Assert.True(s.World.Physics.Raycast(from, Vector3.UnitX, 10f, out h));
        Assert.Equal(3.75f, h.Distance, 3);
        Assert.Same(part, h.Collider);
    }
}
