using System.Numerics;
using Kickabout.Engine.Physics;

namespace Kickabout.Engine.Tests.Physics;

/// <summary>The broad phase as we set it up: a small pair table that can still grow, and statics that sleep.</summary>
public sealed class BroadPhaseTests
{
    [Fact]
    public void The_pair_table_starts_small_and_grows_for_a_crowded_scene_without_losing_contacts()
    {
        using var s = new PhysicsScene();
        var tree = s.World.Physics.Simulation.DynamicTree;
        Assert.Equal(PairTableSize.Slots, tree.HashSetInfo.TotalSize);

        s.Ground();

        // Forty crates on one spot make 780 pairs, more than the small table has room for.
        for (int i = 0; i < 40; i++)
        {
            s.StaticBox($"crate{i}", new Vector3(4f, 0.5f, 0f), Vector3.One);
        }

        var onGround = s.Ball(new Vector3(0f, 1.5f, 0f), continuous: false, bounciness: 0f, name: "onGround");
        var onCrates = s.Ball(new Vector3(4f, 2f, 0f), continuous: false, bounciness: 0f, name: "onCrates");
        s.Step(100);

        Assert.True(tree.HashSetInfo.TotalSize > PairTableSize.Slots, $"table still {tree.HashSetInfo.TotalSize}");
        Assert.InRange(onGround.Position.Y, 0.14f, 0.19f);
        Assert.InRange(onCrates.Position.Y, 1.14f, 1.19f);
    }

    [Fact]
    public void A_wall_moved_by_code_after_the_scene_settled_still_stops_a_ball()
    {
        using var s = new PhysicsScene();
        s.World.Physics.Gravity = Vector3.Zero;
        var wall = s.StaticBox("wall", new Vector3(-10f, 1f, 0f), new Vector3(0.1f, 4f, 4f));
        var ball = s.Ball(new Vector3(0f, 1f, 0f), radius: 0.11f, bounciness: 0.5f);

        // Long enough for the static to be put to sleep, then into the ball's way.
        s.Step(100);
        wall.Transform.Position = new Vector3(3f, 1f, 0f);
        ball.Velocity = new Vector3(10f, 0f, 0f);
        s.Step(60);

        Assert.True(ball.Position.X < 3f, $"went through to {ball.Position}");
        Assert.True(ball.Velocity.X < -3f, $"came back at {ball.Velocity}");
    }
}
