/*
 * Checks when trigger volumes call back and whom they tell. A test sets up balls, static boxes or
 * a player, attaches TriggerProbe components, advances the physics and then reads the probes' call
 * lists. An overlap gives one enter followed by stays, on the objects of both colliders and, for a
 * collider on a child, on the object carrying the body. Callbacks are expected during a step, not
 * at the moment a property changes.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Physics;

namespace Kickabout.Engine.Tests.Physics;

public sealed class TriggerTests
{
    public enum PairKind
    {
        KinematicSphereVsCapsuleOnChildOfMovingBody,
        DynamicSphereVsStaticBox,
        DynamicSphereVsCapsuleOnChild,
        BodyColliderVsStaticBox,
    }

    /// <summary>
    /// The switch picks a mover, a target and the collider name the target should see; from there
    /// the checks are shared. Probes are attached before the first step, so the first enter can't
    /// be missed.
    /// </summary>
    [Theory]
    [InlineData(PairKind.KinematicSphereVsCapsuleOnChildOfMovingBody)]
    [InlineData(PairKind.DynamicSphereVsStaticBox)]
    [InlineData(PairKind.DynamicSphereVsCapsuleOnChild)]
    [InlineData(PairKind.BodyColliderVsStaticBox)]
    public void Enter_then_stay_reach_both_objects_and_their_bodies(PairKind kind)
    {
        using var s = new PhysicsScene();
        s.World.Physics.Gravity = Vector3.Zero;
        var moverProbe = new TriggerProbe();
        var targetProbe = new TriggerProbe();
        var bodyProbe = new TriggerProbe();
        PhysicsBody mover;
        SceneObject target;
        string moverCollider;
        switch (kind)
        {
            case PairKind.KinematicSphereVsCapsuleOnChildOfMovingBody:
            {
                // A held ball (kinematic, its collider a trigger too) meeting a running player's catch volume.
                mover = s.Ball(new Vector3(0f, 0.35f, 0f));
                mover.IsKinematic = true;
                mover.GetComponent<SphereShape>()!.IsTrigger = true;
                var player = PlayerWithCatchVolume(s, new Vector3(-3f, 0f, 0f));
                // The player travels from x = -3 towards the ball at 0, so in this case the mover
                // variable holds the one that stands still.
                player.Velocity = new Vector3(4f, 0f, 0f);
                target = player.SceneObject.Find("catch")!;
                player.SceneObject.Attach(bodyProbe);
                moverCollider = "ball";
                break;
            }

            case PairKind.DynamicSphereVsStaticBox:
                mover = s.Ball(new Vector3(-3f, 1f, 0f));
                mover.Velocity = new Vector3(5f, 0f, 0f);
                target = s.StaticBox("goal", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 3f), trigger: true);
                moverCollider = "ball";
                break;
            case PairKind.DynamicSphereVsCapsuleOnChild:
            {
                mover = s.Ball(new Vector3(-3f, 0.35f, 0f));
                mover.Velocity = new Vector3(5f, 0f, 0f);
                var player = PlayerWithCatchVolume(s, Vector3.Zero);
                player.IsKinematic = true;
                target = player.SceneObject.Find("catch")!;
                player.SceneObject.Attach(bodyProbe);
                moverCollider = "ball";
                break;
            }

            // The player's own solid box is what must enter the area, so the expected name is that
            // of the body's object and not of the catch volume riding along with it.
            default:
            {
                var player = PlayerWithCatchVolume(s, new Vector3(-3f, 0f, 0f));
                player.Velocity = new Vector3(5f, 0f, 0f);
                mover = player;
                target = s.StaticBox("kickArea", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
                moverCollider = "player";
                break;
            }
        }

        mover.SceneObject.Attach(moverProbe);
        target.Attach(targetProbe);
        string targetName = target.Name;

        // Stops at the step that delivers the enter; the cap of 100 turns a missing callback into
        // a failed assertion instead of an endless loop.
        for (int i = 0; i < 100 && !targetProbe.Calls.Contains("enter " + moverCollider); i++)
        {
            s.Step();
        }

        s.Step();
        int enter = targetProbe.Calls.IndexOf("enter " + moverCollider);
        Assert.True(enter >= 0, string.Join(", ", targetProbe.Calls));
        // IndexOf gives -1 for a missing stay, which fails here too since enter is at least 0.
        Assert.True(targetProbe.Calls.IndexOf("stay " + moverCollider) > enter);
        Assert.Contains("enter " + targetName, moverProbe.Calls);
        if (kind is PairKind.KinematicSphereVsCapsuleOnChildOfMovingBody or PairKind.DynamicSphereVsCapsuleOnChild)
        {
            // The catch volume's body hears about it too, naming the ball.
            Assert.Contains("enter ball", bodyProbe.Calls);
        }

        // Remaining inside must not repeat the enter, while the stays go on.
        s.Step(3);
        Assert.Equal(1, targetProbe.Count("enter " + moverCollider));
        Assert.True(targetProbe.Count("stay " + moverCollider) >= 2);
    }

    [Fact]
    public void A_radius_change_takes_effect_at_the_next_step_and_disabled_colliders_report_nothing()
    {
        using var s = new PhysicsScene();
        s.World.Physics.Gravity = Vector3.Zero;
        // The ball's centre is about 1.25 from the catch volume's centre at (0, 0.5, 0.3): out of
        // reach at radius 0.4, well inside at 1.7. Both bodies are kinematic, so only the radius
        // changes the outcome.
        var ball = s.Ball(new Vector3(1.2f, 0.35f, 0f));
        ball.IsKinematic = true;
        var player = PlayerWithCatchVolume(s, Vector3.Zero);
        player.IsKinematic = true;
        var probe = player.SceneObject.Attach(new TriggerProbe());
        var catchVolume = player.SceneObject.Find("catch")!.GetComponent<CapsuleShape>()!;

        s.Step(2);
        Assert.Empty(probe.Calls);

        catchVolume.Radius = 1.7f;
        // Setting the radius calls nothing by itself; the next step finds the overlap and delivers
        // enter and stay together.
        Assert.Empty(probe.Calls);
        s.Step();
        Assert.Equal(["enter ball", "stay ball"], probe.Calls);

        probe.Calls.Clear();
        catchVolume.Enabled = false;
        s.Step(2);
        Assert.Empty(probe.Calls);

        // Back on: a fresh overlap, so a fresh enter.
        catchVolume.Enabled = true;
        s.Step();
        Assert.Equal(["enter ball", "stay ball"], probe.Calls);

        probe.Calls.Clear();
        // The same silence must follow when the other side goes, here by deactivating the ball's
        // object.
        ball.SceneObject.SetActive(false);
        s.Step(2);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_other_handlers_still_run()
    {
        using var s = new PhysicsScene();
        s.Test.ExpectExceptions();
        var ball = s.Ball(new Vector3(0f, 1f, 0f));
        ball.UseGravity = false;
        var goal = s.StaticBox("goal", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        // Two probes share one object: the exception from this one must stop neither the other's
        // enter nor its stay.
        var failing = goal.Attach(new TriggerProbe { Throw = true });
        var fine = goal.Attach(new TriggerProbe());
        s.Step();
        Assert.Equal("enter ball", failing.Calls[0]);
        Assert.Equal(["enter ball", "stay ball"], fine.Calls);
        Assert.Contains(s.Test.Errors, e => e.Contains("trigger enter", StringComparison.Ordinal) && e.Contains("probe failure", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(35f)]
    [InlineData(60f)]
    public void A_fast_ball_enters_a_thin_volume_it_crosses_between_two_steps(float speed)
    {
        // Shifting the start in steps of 0.07, up to 0.49, changes where the ball stands at the
        // step boundaries, so a crossing isn't caught merely by a lucky position.
        for (int k = 0; k < 8; k++)
        {
            using var s = new PhysicsScene();
            var line = s.StaticBox("line", new Vector3(5f, 1f, 0f), new Vector3(0.1f, 3f, 3f), trigger: true);
            var probe = line.Attach(new TriggerProbe());
            var ball = s.Ball(new Vector3(0.07f * k, 1f, 0f));
            ball.UseGravity = false;
            ball.Velocity = new Vector3(speed, 0f, 0f);
            s.Step(20);
            // Exactly one: the crossing must be found and must not be counted twice.
            Assert.Equal(1, probe.Count("enter ball"));
        }
    }

    [Fact]
    public void Layers_that_do_not_collide_neither_touch_nor_trigger()
    {
        using var s = new PhysicsScene();
        // Set for 3 and 4 and read back below as 4 and 3: the rule holds in both orders.
        s.World.Physics.SetLayerCollision(3, 4, false);
        s.Ground();
        var ball = s.Ball(new Vector3(0f, 0.17f, 0f));
        ball.SceneObject.Layer = 3;
        ball.Velocity = new Vector3(5f, 0f, 0f);
        var wall = s.StaticBox("wall", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 2f, 2f), layer: 4);
        var volume = s.StaticBox("volume", new Vector3(4f, 1f, 0f), new Vector3(0.5f, 2f, 2f), trigger: true, layer: 4);
        var probe = volume.Attach(new TriggerProbe());
        s.Step(75);
        // Past x = 4.5 the ball's centre is beyond the wall, which ends at 2.25, and the volume,
        // which ends at 4.25, so it has crossed both.
        Assert.True(ball.Position.X > 4.5f, $"ball at {ball.Position}");
        Assert.Empty(probe.Calls);
        Assert.False(s.World.Physics.GetLayerCollision(4, 3));
        _ = wall;
    }

    /// <summary>A player: body box collider on the body, a capsule catch trigger on a child.</summary>
    private static PhysicsBody PlayerWithCatchVolume(PhysicsScene s, Vector3 position)
    {
        var o = s.World.CreateObject("player");
        o.Transform.Position = position;
        var box = o.AddComponent<BoxShape>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(0.5f, 2f, 0.5f);
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = 70f;
        body.Constraints = RotationLock.All;
        body.UseGravity = false;
        // The child gets no body of its own; its collider belongs to the parent's, which is how a
        // probe on the player also hears of the catch volume's overlaps.
        var child = o.CreateChild("catch", new Vector3(0f, 0.5f, 0.3f));
        var capsule = child.AddComponent<CapsuleShape>();
        capsule.Radius = 0.4f;
        capsule.Height = 1f;
        capsule.IsTrigger = true;
        return body;
    }
}
