/*
 * Guards the keeper against putting the ball into his own goal, whether by turning with it,
 * holding it inside the goal volume or throwing it. Positions and speeds are scaled by the sign of
 * UpField.X, so one set of numbers serves both ends. The tests place the players first, then give
 * the keeper the ball, then step frames or call the action directly.
 */
using System.Numerics;
using Kickabout.Engine.Maths;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Players.Ai;

namespace Kickabout.Game.Tests.Players.Keeper;

public class KeeperOwnGoalTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_keeper_who_catches_facing_his_goal_turns_up_the_pitch_without_the_ball_crossing_his_line(int team)
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(team, 1, goalkeeper: true);
        // Puts his own throw far beyond the 180 frames watched, so the ball stays in his hands.
        keeper.throwTime = 1000f;
        float up = keeper.UpField.X;

        // Caught with his back to the pitch, standing on his line, the nearest mate level with him.
        var mate = f.Kind<AiCharacter>(team, 2);
        MatchSceneFixture.Place(mate, keeper.startPos + new Vector3(0f, 0f, 5f));
        MatchSceneFixture.Place(keeper, keeper.startPos);
        keeper.Transform.Rotation = MathX.LookRotation(-keeper.UpField);
        // The body is turned together with the transform, so both agree when the first physics
        // step runs.
        keeper.mRigidbody.Rotation = keeper.Transform.Rotation;
        f.Ball.GiveTo(keeper);
        int goals = f.Game.PScore + f.Game.OScore;
        float lineX = -up * 15f;
        for (int i = 0; i < 180; i++)
        {
            f.Host.StepFrames(1);
            // Measures how far upfield of the line the ball's centre is. With up = 1 the line is
            // at -15 and a ball at -14.5 gives 0.5; with up = -1 the line is at 15 and a ball at
            // 14.5 gives 0.5 too. Checked each frame, because a crossing in mid-turn would be over
            // by the end.
            Assert.True(up * (f.Ball.Transform.Position.X - lineX) >= PitchLayout.BallRadius, $"frame {i}: ball at {f.Ball.Transform.Position}");
        }

        Assert.Same(keeper, f.Ball.CurrentHolder);
        Assert.Equal(goals, f.Game.PScore + f.Game.OScore);

        // Up the pitch, or at a mate who walked upfield meanwhile.
        Assert.True(Vector3.Dot(keeper.Transform.Forward, keeper.UpField) > 0.3f, $"facing {keeper.Transform.Forward}");
    }

    [Fact]
    public void A_held_ball_inside_the_goal_volume_is_no_goal()
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(1, 1, goalkeeper: true);
        f.Ball.GiveTo(keeper);
        var goal = f.World.FindWithTag("GoalLeft")!.GetComponent<Kickabout.Game.Match.Goal>()!;
        // Entered is called directly, so the ball need not be moved into the volume and the holder
        // is what differs between the two calls.
        goal.Entered(f.Ball.mCollider!);
        Assert.Equal(0, f.Game.OScore);
        Assert.False(f.Game.goal);

        // The same volume with the ball loose is a goal.
        f.Ball.GiveTo(null);
        goal.Entered(f.Ball.mCollider!);
        Assert.Equal(1, f.Game.OScore);
    }

    /// <summary>
    /// A negative second value puts the mate behind the keeper, nearer the goal line; the last
    /// value is his distance to the side.
    /// </summary>
    [Theory]
    [InlineData(1, -2f, 5f)]
    [InlineData(2, -2f, 5f)]
    [InlineData(1, -0.5f, -6f)]
    [InlineData(1, 6f, 0.5f)]
    public void A_throw_leaves_up_the_pitch_whoever_it_is_for(int team, float mateAlong, float mateAcross)
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(team, 1, goalkeeper: true);
        float up = keeper.UpField.X;
        MatchSceneFixture.Place(keeper, keeper.startPos + new Vector3(up * 1.5f, 0f, 0f));
        var mate = f.Kind<AiCharacter>(team, 1);
        var other = f.Kind<AiCharacter>(team, 2);
        MatchSceneFixture.Place(other, new Vector3(0f, 0f, -8f));

        // A receiver running back towards the goal line: the lead of the pass points further back.
        MatchSceneFixture.Place(mate, keeper.Transform.Position + new Vector3(up * mateAlong, 0f, mateAcross));
        mate.mRigidbody.Velocity = new Vector3(-up * 4f, 0f, 0f);
        f.Ball.GiveTo(keeper);
        f.Host.StepFrames(1);
        keeper.Pass();
        f.Host.StepFrames(2);
        var v = f.Ball.MRigidbody!.Velocity;
        // Height is dropped before normalising, so a lofted throw is judged by its direction over
        // the ground.
        var flat = Vector3.Normalize(v with { Y = 0f });
        // For a unit vector this product is the cosine of the angle to straight upfield. The 1e-3
        // allows for rounding.
        Assert.True(up * flat.X >= AIGKCharacter.MinThrowUpField - 1e-3f, $"throw {v}");
    }
}
