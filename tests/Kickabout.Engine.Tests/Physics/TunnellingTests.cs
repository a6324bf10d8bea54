/*
 * Fires balls at a thin obstacle and checks that they come back with a good part of their speed.
 * Obstacles supplies the cases; the test builds one obstacle per case and shoots five balls at it,
 * one after another, in the same scene.
 */
using System.Numerics;
using Kickabout.Engine.Physics;

namespace Kickabout.Engine.Tests.Physics;

public sealed class TunnellingTests
{
    public static TheoryData<string, float> Obstacles()
    {
        var data = new TheoryData<string, float>();
        foreach (string kind in new[] { "post", "wall" })
        {
            foreach (float speed in new[] { 10f, 35f, 60f })
            {
                data.Add(kind, speed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_shot_neither_passes_through_a_thin_post_or_wall_nor_loses_its_bounce(string kind, float speed)
    {
        using var s = new PhysicsScene();
        s.World.Physics.Gravity = Vector3.Zero;
        var o = s.World.CreateObject(kind);
        o.Transform.Position = new Vector3(3f, 1f, 0f);
        // The post is 0.12 across and the wall 0.1 thick, both thinner than the ball's diameter of
        // 0.22.
        if (kind == "post")
        {
            var post = o.AddComponent<CapsuleShape>();
            post.Radius = 0.06f;
            post.Height = 4f;
        }
        else
        {
            o.AddComponent<BoxShape>().Size = new Vector3(0.1f, 4f, 4f);
        }

        o.GetComponent<Collider>()!.Material = new PhysicsMaterial { Bounciness = 0.5f };

        // Offsets of the start along z so the ball meets the post at several phases of a step.
        for (int k = 0; k < 5; k++)
        {
            var ball = s.Ball(new Vector3(0f - (0.13f * k), 1f, 0f), radius: 0.11f, bounciness: 0.5f, name: $"ball{k}");
            ball.Velocity = new Vector3(speed, 0f, 0f);
            s.Step(60);
            Assert.True(ball.Position.X < 3f, $"{kind} at {speed}: ball {k} went through to {ball.Position}");
            // Fired at 35, the ball must return faster than 10.5. The factor 0.3 leaves room below
            // the bounciness of 0.5 on both sides.
            Assert.True(ball.Velocity.X < -0.3f * speed, $"{kind} at {speed}: ball {k} came back at {ball.Velocity}");
            // Removed before the next shot, so an earlier ball can't get in its way.
            s.World.Destroy(ball.SceneObject);
            s.Step();
        }
    }
}
