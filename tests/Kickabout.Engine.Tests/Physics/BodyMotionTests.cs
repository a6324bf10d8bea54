using System.Numerics;
using Kickabout.Engine.Physics;

namespace Kickabout.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void A_dropped_ball_bounces_by_its_bounciness_and_comes_to_rest(float bounciness)
    {
        using var s = new PhysicsScene();
        s.Ground();
        const float radius = 0.17f;
        var ball = s.Ball(new Vector3(0f, 2f + radius, 0f), radius, bounciness);

        // Fall, then find the top of the first bounce.
        float apex = 0f;
        bool bounced = false;
        for (int i = 0; i < 250; i++)
        {
            s.Step();
            float h = ball.Position.Y - radius;
            if (ball.Velocity.Y > 0.05f)
            {
                bounced = true;
            }

            if (bounced)
            {
                apex = MathF.Max(apex, h);
                if (ball.Velocity.Y < -0.05f)
                {
                    break;
                }
            }
        }

        // A bounce keeps e of the speed, so e² of the height.
        Assert.InRange(apex, (2f * bounciness * bounciness) - 0.12f, (2f * bounciness * bounciness) + 0.12f);

        s.Step(50 * 8);
        Assert.InRange(ball.Position.Y, radius - 0.03f, radius + 0.02f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
    }

    [Fact]
    public void A_rolling_ball_stops()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball(new Vector3(0f, 0.17f, 0f), bounciness: 0.3f);
        ball.Drag = 0.3f;
        ball.Velocity = new Vector3(8f, 0f, 0f);
        s.Step(50 * 20);
        Assert.True(ball.Velocity.Length() < 0.01f, $"still rolling at {ball.Velocity}");
        Assert.InRange(ball.Position.X, 5f, 40f);
    }

    [Theory]
    [InlineData(1f, 6f, 5f)]
    [InlineData(70f, 6f, 5f)]
    [InlineData(70f, 8f, 12f)]
    public void Acceleration_reaches_the_target_speed_in_the_ideal_time_without_overshoot(float mass, float target, float snappiness)
    {
        using var s = new PhysicsScene();
        s.Ground(friction: 0f);
        var o = s.World.CreateObject("player");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var box = o.AddComponent<BoxShape>();
        box.Size = new Vector3(0.6f, 2f, 0.6f);
        box.Material = new PhysicsMaterial { Friction = 0f };
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = mass;
        body.Constraints = RotationLock.All;
        body.RollingDeceleration = 0f;

        // Velocity seeking as the players do it: a = (v* - v) · k, limited to k · 1 unit/s per second.
        var want = new Vector3(target, 0f, 0f);
        float peak = 0f;
        int reached = -1;
        for (int i = 0; i < 200; i++)
        {
            Vector3 v = body.Velocity;
            Vector3 a = new Vector3(want.X - v.X, 0f, want.Z - v.Z) * snappiness;
            body.AddForce(a, ForceMode.Acceleration);
            s.Step();
            peak = MathF.Max(peak, body.Velocity.X);
            if (reached < 0 && body.Velocity.X >= target * 0.95f)
            {
                reached = i + 1;
            }
        }

        // The ideal discrete controller: v_n = v*(1 - (1 - k·dt)^n).
        int ideal = (int)MathF.Ceiling(MathF.Log(0.05f) / MathF.Log(1f - (snappiness * PhysicsScene.Dt)));
        Assert.InRange(reached, ideal - 1, ideal + 1);
        Assert.True(peak <= target + 0.01f, $"overshot to {peak}");
        Assert.Equal(Quaternion.Identity, body.Rotation);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    // A body without gravity, its height locked, keeps its y exactly whatever lands on it or it is
    // pushed into, and still moves freely across; code may still lift it.
    [Fact]
    public void A_body_with_its_height_locked_keeps_it_through_contacts_and_velocities()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var o = s.World.CreateObject("player");
        o.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var box = o.AddComponent<BoxShape>();
        box.Size = new Vector3(0.7f, 1f, 0.5f);
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = 70f;
        body.UseGravity = false;
        body.Constraints = RotationLock.All;
        body.PositionConstraints = PositionLock.Y;

        // Heavy balls dropped on it, one pushed in from the side, and a velocity that points down.
        var falling = s.Ball(new Vector3(0.1f, 3f, 0f), radius: 0.3f, bounciness: 0f);
        falling.Mass = 40f;
        var side = s.Ball(new Vector3(-1.5f, 0.5f, 0f), radius: 0.3f);
        side.Velocity = new Vector3(20f, -5f, 0f);
        body.Velocity = new Vector3(2f, -3f, 0f);
        for (int i = 0; i < 150; i++)
        {
            s.Step();
            Assert.Equal(0.5f, o.Transform.Position.Y);
            Assert.Equal(0f, body.Velocity.Y);
        }

        Assert.True(o.Transform.Position.X > 1f, $"did not move across: {o.Transform.Position}");
        o.Transform.Position = new Vector3(0f, 1.25f, 0f);
        s.Step(5);
        Assert.Equal(1.25f, o.Transform.Position.Y);
    }

    [Fact]
    public void A_kinematic_ball_carried_by_code_then_released_and_kicked_gets_impulse_over_mass()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball(new Vector3(0f, 0.35f, 0f));
        ball.Velocity = new Vector3(3f, 0f, 0f);
        ball.IsKinematic = true;
        Assert.Equal(Vector3.Zero, ball.Velocity);

        // Carried: moved through its transform every frame, never falls, no speed of its own.
        for (int i = 0; i < 20; i++)
        {
            ball.Transform.Position = new Vector3(0.1f * i, 0.35f, 0f);
            s.Step();
            Assert.Equal(new Vector3(0.1f * i, 0.35f, 0f), ball.Position);
        }

        // Forces on a kinematic body are ignored; released, it kicks as impulse / mass.
        ball.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        ball.IsKinematic = false;
        var impulse = new Vector3(9f, 4.5f, 0f);
        ball.AddForce(impulse, ForceMode.Impulse);
        Assert.Equal(impulse / ball.Mass, ball.Velocity);
        Vector3 before = ball.Position;
        s.Step();
        Assert.InRange(ball.Position.X - before.X, (impulse.X / ball.Mass * PhysicsScene.Dt) - 0.01f, (impulse.X / ball.Mass * PhysicsScene.Dt) + 0.01f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one()
    {
        using var s = new PhysicsScene();
        s.Ground(friction: 0.2f);
        var pusher = s.World.CreateObject("pusher");
        pusher.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        pusher.AddComponent<BoxShape>();
        var kb = pusher.AddComponent<PhysicsBody>();
        kb.IsKinematic = true;
        var ball = s.Ball(new Vector3(0f, 0.17f, 0f));
        for (int i = 1; i <= 100; i++)
        {
            kb.MovePosition(new Vector3(-2f + (0.04f * i), 0.5f, 0f));
            s.Step();
        }

        Assert.Equal(2f, kb.Position.X, 3);
        Assert.True(ball.Position.X > 2.5f, $"ball at {ball.Position}");
    }

    [Fact]
    public void The_same_scene_and_inputs_give_the_same_trajectory()
    {
        static List<Vector3> Run()
        {
            using var s = new PhysicsScene();
            s.Ground();
            s.StaticBox("wall", new Vector3(6f, 1f, 0f), new Vector3(0.1f, 2f, 8f));
            var ball = s.Ball(new Vector3(0f, 1f, 0f), bounciness: 0.6f);
            var other = s.Ball(new Vector3(3f, 0.17f, 0.05f), name: "other");
            ball.AddForce(new Vector3(12f, 2f, 0.4f), ForceMode.Impulse);
            var path = new List<Vector3>();
            for (int i = 0; i < 300; i++)
            {
                s.Step();
                path.Add(ball.Position);
                path.Add(other.Position);
            }

            return path;
        }

        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    public void A_free_box_dropped_on_the_ground_settles_on_a_face(float tiltDegrees)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var o = s.World.CreateObject("crate");
        o.Transform.Position = new Vector3(0f, 1.5f, 0f);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), tiltDegrees * MathF.PI / 180f);
        o.AddComponent<BoxShape>().Size = Vector3.One;
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = 5f;

        s.Step(50 * 4);

        // Resting on a face: centre half a side up, one local axis straight up, and still.
        Assert.InRange(body.Position.Y, 0.47f, 0.52f);
        Vector3 up = Vector3.UnitY;
        float best = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }
            .Max(axis => MathF.Abs(Vector3.Dot(Vector3.Transform(axis, body.Rotation), up)));
        Assert.True(best > 0.999f, $"tilted: best axis {best}");
        Assert.True(body.Velocity.Length() < 0.02f && body.AngularVelocity.Length() < 0.05f, $"still moving {body.Velocity} {body.AngularVelocity}");
    }

    [Fact]
    public void An_upright_body_turned_every_step_while_pushed_into_a_wall_faces_each_turn_and_stays_out()
    {
        // Upright players turn on every step while they press against the boards and each other; the
        // turn must land exactly and must not loosen the contact that holds them out of the wall.
        using var s = new PhysicsScene();
        s.StaticBox("wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 10f));
        var o = s.World.CreateObject("player");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        o.AddComponent<BoxShape>().Size = new Vector3(0.6f, 1.8f, 0.4f);
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = 70f;
        body.UseGravity = false;
        body.Constraints = RotationLock.X | RotationLock.Z;
        for (int i = 0; i < 150; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f);
            body.MoveRotation(turn);
            body.AngularVelocity = Vector3.Zero;
            body.AddForce(new Vector3(30f, 0f, 0f), ForceMode.Acceleration);
            s.Step();
            if (i < 10)
            {
                // Not yet at the wall: nothing else turns it.
                Assert.True(MathF.Abs(Quaternion.Dot(body.Rotation, turn)) > 0.9999f, $"step {i}: {body.Rotation} is not {turn}");
            }
            else
            {
                Assert.True(MathF.Abs(body.Rotation.X) < 1e-4f && MathF.Abs(body.Rotation.Z) < 1e-4f, $"step {i}: tipped over to {body.Rotation}");
            }

            // The wall's face is at x = 1.5. A box spinning this fast swings a corner into the wall each
            // step and the contact pushes it back out: it sinks 0.14 at most, turned either way.
            const float slop = 0.25f;
            float reach = MathF.Abs(Vector3.Transform(new Vector3(0.3f, 0f, 0f), body.Rotation).X)
                + MathF.Abs(Vector3.Transform(new Vector3(0f, 0f, 0.2f), body.Rotation).X);
            Assert.True(body.Position.X + reach < 1.5f + slop, $"step {i}: {body.Position.X + reach - 1.5f:0.000} into the wall");
        }
    }
}
