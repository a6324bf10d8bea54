/*
 * Covers the transform tree and the lookups that walk it. The first tests set poses and scales on
 * parents and children, then check world values, local values and the Version counter against
 * numbers worked out by hand. The later ones search by name, path, tag and component type, and
 * check that inactive or destroyed things drop out. Poses are compared through Approx because the
 * rotations leave rounding errors.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Maths;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void A_child_follows_its_parent_and_world_and_local_values_convert_both_ways()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.SceneObject.CreateChild("child", new Vector3(1, 0, 0)).Transform;

        // Yaw 90 turns local +x to world -z; the parent's scale doubles the offset.
        Approx.Equal(new Vector3(1, 2, 1), child.Position);
        // The same yaw turns the child's right axis to -z; scale does not lengthen it.
        Approx.Equal(new Vector3(0, 0, -1), child.Right);

        // Back: world +x is the parent's local +z, halved by its scale.
        child.Position = new Vector3(5, 2, 3);
        Approx.Equal(new Vector3(0, 0, 2), child.LocalPosition);
        Approx.Equal(new Vector3(5, 2, 3), parent.TransformPoint(child.LocalPosition));
        Approx.Equal(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Approx.Equal(new Vector3(1, 0, 0), parent.InverseTransformDirection(parent.TransformDirection(Vector3.UnitX)));

        var worldTurn = MathX.Euler(10, 200, 30);
        child.Rotation = worldTurn;
        Approx.SameRotation(worldTurn, child.Rotation);
        // World rotation is the parent's rotation times the local one, so the local one is the
        // parent's inverse times the world one.
        Approx.SameRotation(Quaternion.Inverse(parent.Rotation) * worldTurn, child.LocalRotation);

        // The child has local values only to go by, so raising the parent by 10 lifts it from y 2
        // to y 12.
        parent.Position += new Vector3(0, 10, 0);
        Approx.Equal(new Vector3(5, 12, 3), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var t = new TestWorld();
        var holder = t.World.CreateObject("holder").Transform;
        holder.Position = new Vector3(10, 0, 0);
        holder.Rotation = MathX.Euler(0, 45, 0);
        var ball = t.World.CreateObject("ball").Transform;
        ball.Position = new Vector3(1, 1, 1);

        // By default the world pose is kept, so the local pose has to be recalculated against the
        // holder's offset and 45 degree turn.
        ball.SetParent(holder);
        Approx.Equal(new Vector3(1, 1, 1), ball.Position);
        Approx.SameRotation(Quaternion.Identity, ball.Rotation);

        // Here the local values are carried over as they stand, and the world position follows
        // from them and the parent.
        ball.SetParent(null, keepWorldPose: false);
        ball.SetParent(holder, keepWorldPose: false);
        Approx.Equal(holder.TransformPoint(ball.LocalPosition), ball.Position);

        // The ball is already below the holder, so this would close a loop in the tree; it is
        // refused with an exception.
        Assert.Throws<InvalidOperationException>(() => holder.SetParent(ball));
    }

    [Fact]
    public void Scale_multiplies_down_the_tree_and_a_new_scale_moves_the_children_at_once()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent").Transform;
        var child = parent.SceneObject.CreateChild("child", new Vector3(1, 0, 0)).Transform;
        var grandchild = child.SceneObject.CreateChild("grandchild").Transform;
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalScale = new Vector3(3, 1, 0.5f);
        grandchild.LocalScale = new Vector3(0.5f, 4, 2);

        // Each axis is the product down the tree: x 2 * 3 * 0.5 = 3, y 2 * 1 * 4 = 8, z 2 * 0.5 *
        // 2 = 2.
        Approx.Equal(new Vector3(3, 8, 2), grandchild.LossyScale);
        // Only the parent's scale moves the child, 1 * 2 = 2; its own x scale of 3 affects what
        // lies below it.
        Approx.Equal(new Vector3(2, 0, 0), child.Position);

        // The world pose was just read (and cached): a new scale must still reach it.
        int version = child.Version;
        parent.LocalScale = new Vector3(5, 5, 5);
        Approx.Equal(new Vector3(5, 0, 0), child.Position);
        Approx.Equal(new Vector3(7.5f, 20, 5), grandchild.LossyScale);
        // One change of the parent's scale counts as one step of the child's version, and reading
        // poses adds none.
        Assert.Equal(version + 1, child.Version);
    }

    [Fact]
    public void Moving_a_parent_moves_the_version_of_every_descendant()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var grandchild = root.CreateChild("child").CreateChild("grandchild").Transform;
        root.Transform.Position = Vector3.One;
        int before = grandchild.Version;

        // Nothing is read between the two moves, yet each one counts, two levels down. Code that
        // compares versions therefore notices a move even if no one asked for the pose in between.
        root.Transform.Position = Vector3.Zero;
        root.Transform.Position = Vector3.UnitX;

        Assert.Equal(before + 2, grandchild.Version);
    }

    [Fact]
    public void Objects_are_found_by_name_child_path_and_tag_while_active()
    {
        using var t = new TestWorld();
        var player = t.World.CreateObject("Player");
        var body = player.CreateChild("ForwardModel").CreateChild("v_body");
        var ball = t.World.CreateObject("Ball");
        ball.Tag = "Ball";
        var hidden = t.World.CreateObject("Hidden");
        hidden.SetActive(false);

        Assert.Same(player, t.World.Find("Player"));
        Assert.Same(body, t.World.Find("Player/ForwardModel/v_body"));
        Assert.Same(body, player.Find("ForwardModel/v_body"));
        // A bare name matches at any depth, while a path must name each level: "Player/v_body"
        // leaves out ForwardModel and finds nothing.
        Assert.Same(body, t.World.Find("v_body"));
        Assert.Null(t.World.Find("Player/v_body"));
        Assert.Same(ball, t.World.FindWithTag("Ball"));
        Assert.Null(t.World.Find("Hidden"));

        t.World.Destroy(ball);
        // No frame has run since the destroy, so the request alone takes the ball out of the tag
        // lookup.
        Assert.Null(t.World.FindWithTag("Ball"));
    }

    [Fact]
    public void Components_are_found_on_the_object_below_it_and_above_it()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var rootMarker = root.AddComponent<Marker>();
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");
        var leafMarker = leaf.AddComponent<Marker>();
        var hidden = root.CreateChild("hidden");
        var hiddenOther = hidden.AddComponent<Other>();
        hidden.SetActive(false);

        // Both searches begin at the object itself: root answers with its own marker, and middle,
        // having none, goes down to leaf or up to root.
        Assert.Same(rootMarker, root.GetComponentInChildren<Marker>());
        Assert.Same(leafMarker, middle.GetComponentInChildren<Marker>());
        Assert.Null(root.GetComponentInChildren<Other>());
        Assert.Same(hiddenOther, root.GetComponentInChildren<Other>(includeInactive: true));
        Assert.Same(leafMarker, leaf.GetComponentInParent<Marker>());
        Assert.Same(rootMarker, middle.GetComponentInParent<Marker>());
        Assert.Null(middle.GetComponent<Marker>());

        // Only the component is destroyed. After the step leaf still exists but has no marker, so
        // the upward search passes middle and reaches root.
        t.World.Destroy(leafMarker);
        t.Host.Step();
        Assert.Same(rootMarker, leaf.GetComponentInParent<Marker>());
    }

    /// <summary>
    /// Marker and Other are empty because the searches need only two distinct types.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class Other : Component
    {
    }
}
