/*
 * Tests the goal trigger, which reports the ball to the match and then brakes it to a stop. Some
 * tests call Entered directly on a goal placed far from the ball; others let physics move the ball
 * into the trigger. Braking takes away a fixed share of the entry speed per second of game time,
 * so the ball rests after 0.1 s whatever its speed. The expected speeds therefore depend on the
 * frame time each test sets.
 */
using System.Numerics;
using Kickabout.Engine.Physics;
using Kickabout.Game.Match;

namespace Kickabout.Game.Tests.Match;

public sealed class GoalTriggerTests
{
    /// <summary>
    /// Builds a match with one right-hand goal and frames of 0.01 s. The fixture is returned
    /// undisposed inside the tuple, so the caller has to take it over with a using declaration.
    /// </summary>
    private static (MatchFixture Fixture, Goal Goal, Collider BallCollider) Setup()
    {
        var f = MatchFixture.Create();
        Goal goal = null!;
        f.Do(() =>
        {
            // Well away from the ball, so only the calls below reach it.
            var obj = f.World.CreateObject("GoalRight", new Vector3(100f, 0f, 0f), Quaternion.Identity);
            obj.Tag = "GoalRight";
            obj.AddComponent<BoxShape>().IsTrigger = true;
            goal = obj.AddComponent<Goal>();
            // The ball must be moved by physics here, or the velocities set by the tests would
            // have no effect.
            f.Ball.MRigidbody!.IsKinematic = false;
        });
        f.Host.FrameTime = 0.01f;
        f.Host.Step();
        return (f, goal, f.Ball.GetComponent<SphereShape>()!);
    }

    [Fact]
    public void The_ball_slows_in_proportion_to_game_time_until_it_rests()
    {
        var (f, goal, ballCollider) = Setup();
        using var fixture = f;
        f.StartClock();

        // A goal already in hand: the controller leaves the ball alone and only the slowing shows.
        f.Do(() =>
        {
            f.Game.goal = true;
            f.Ball.MRigidbody!.Velocity = new Vector3(20f, 0f, 0f);
            goal.Entered(ballCollider);
        });
        // The entry speed is kept as the base for braking. At 0.01 s per frame each step removes a
        // tenth of it, and the first step happens within Entered itself: 20 becomes 18.
        Assert.Equal(new Vector3(20f, 0f, 0f), goal.ballVelocity);
        Assert.Equal(18f, f.Ball.MRigidbody!.Velocity.X, 3);
        // Four frames at 2 each bring 18 down to 10. Five more reach zero, and the sixth shows
        // that the ball stays at rest and does not start to roll back.
        f.Host.StepFrames(4);
        Assert.Equal(10f, f.Ball.MRigidbody.Velocity.X, 2);
        f.Host.StepFrames(6);
        Assert.Equal(Vector3.Zero, f.Ball.MRigidbody.Velocity);
    }

    [Fact]
    public void An_accepted_goal_slows_the_ball_from_its_entry_speed_by_the_frames_scaled_time()
    {
        var (f, goal, _) = Setup();
        using var fixture = f;
        f.StartClock();

        // Frames of 0.03 s: each holds one physics step of 0.02 s, and the entry is seen inside one.
        f.Host.FrameTime = 0.03f;
        f.Do(() =>
        {
            f.Ball.Transform.Position = goal.Transform.Position - new Vector3(1.2f, 0f, 0f);
            f.Ball.MRigidbody!.Position = f.Ball.Transform.Position;
            f.Ball.MRigidbody.Velocity = new Vector3(20f, 0f, 0f);
        });
        // Runs frame by frame and stops as soon as the goal is accepted, so the ball has been
        // braked only once when its speed is read.
        Assert.True(f.Host.RunUntil(() => f.Game.goal, 10));

        Assert.Equal(1, f.Game.PScore);
        Assert.Equal(20f, goal.ballVelocity.X, 1);
        // One frame of 0.03 s removes three tenths of the entry speed and leaves 0.7 of it. The
        // physics step of 0.02 s would have left 0.8, so this tells the two apart.
        Assert.Equal(goal.ballVelocity.X * 0.7f, f.Ball.MRigidbody!.Velocity.X, 2);
        // The share left goes 0.7, 0.4, 0.1, 0, so the ball rests after three frames and the
        // fourth must not push it below zero.
        f.Host.StepFrames(4);
        Assert.Equal(Vector3.Zero, f.Ball.MRigidbody.Velocity);
    }

    [Fact]
    public void A_paused_match_does_not_slow_the_ball()
    {
        var (f, goal, ballCollider) = Setup();
        using var fixture = f;
        f.Do(() =>
        {
            f.Ball.MRigidbody!.Velocity = new Vector3(10f, 0f, 0f);
            goal.Entered(ballCollider);
            f.World.Time.TimeScale = 0f;
        });
        // Read after Entered, so slowing done within that call does not count; from here the
        // frozen time must change nothing.
        float v = f.Ball.MRigidbody!.Velocity.X;
        f.Host.StepFrames(20);
        Assert.Equal(v, f.Ball.MRigidbody.Velocity.X);
    }

    [Fact]
    public void A_player_walking_in_reports_nothing_and_a_ball_after_the_whistle_scores_nothing()
    {
        var (f, goal, ballCollider) = Setup();
        using var fixture = f;
        f.StartClock();
        // The trigger tells colliders apart: a player's must not be taken for the ball, even with
        // the clock running.
        f.Do(() => goal.Entered(f.Player(1, 1).mCollider));
        Assert.Equal(0, f.Game.PScore);
        f.Do(() => f.Game.EndLocal(3f));
        f.Do(() => goal.Entered(ballCollider));
        Assert.Equal(0, f.Game.PScore);
    }

    [Theory]
    [InlineData("GoalRight", 1, 0)]
    [InlineData("GoalLeft", 0, 1)]
    public void A_ball_rolling_into_a_goal_scores_for_the_team_attacking_it(string side, int pScore, int oScore)
    {
        using var f = MatchFixture.Create();
        f.Do(() =>
        {
            var obj = f.World.CreateObject(side, new Vector3(100f, 0f, 0f), Quaternion.Identity);
            obj.Tag = side;
            var net = obj.AddComponent<BoxShape>();
            net.Size = new Vector3(1f, 2f, 3f);
            net.IsTrigger = true;
            obj.AddComponent<Goal>();
            f.Ball.MRigidbody!.IsKinematic = false;
            // The ball starts 3 units short of the goal's centre and the trigger is 1 deep, so its
            // near face is at 99.5. At 10 units per second the ball gets there in about 0.25 s,
            // well within the half second run below.
            f.Ball.Transform.Position = new Vector3(97f, 0.34f, 0f);
            f.Ball.MRigidbody.Velocity = new Vector3(10f, 0f, 0f);
        });
        f.StartClock();
        f.Run(0.5f);
        Assert.Equal((pScore, oScore), (f.Game.PScore, f.Game.OScore));
        Assert.True(f.Game.goal);
    }
}
