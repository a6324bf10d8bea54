/*
 * Tests the goalkeeper's decisions one at a time: where he slides on his line, when he comes out,
 * when he lets the ball go, and what holding it does to the match clock. Most tests set the ball,
 * the state and the timers by hand and call a single step method, so the result doesn't depend on
 * what the rest of the match does. The exceptions step the host, where the ball's own movement or
 * the passing of time is what is being tested.
 */
using System.Numerics;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;
using Kickabout.Game.Tests.Players.Ai;
using GkState = Kickabout.Game.Players.AIGKCharacter.GoalkeeperState;

namespace Kickabout.Game.Tests.Players.Keeper;

public class KeeperTests
{
    /// <summary>
    /// The ball starts 6 out at z = 0 and closes at 6, so it reaches the line after one second at z
    /// equal to headingZ. A 4 is then held to 2.5 and a -6 to -2.5, while a ball that was not
    /// kicked gives the centre, 0.
    /// </summary>
    [Theory]
    [InlineData(4f, true, 2.5f)]
    [InlineData(-6f, true, -2.5f)]
    [InlineData(4f, false, 0f)]
    public void Goal_line_target_is_the_predicted_z_within_the_posts_or_the_centre_for_a_dribble(float headingZ, bool kicked, float expectedZ)
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(1, 1, goalkeeper: true);
        var spot = keeper.startPos;
        // Starts him on the far side of the target so that there is a clear way to go: for a
        // target of 2.5 he stands at -1.5, for -2.5 or 0 at 1.5.
        MatchSceneFixture.Place(keeper, spot + new Vector3(0f, 0f, expectedZ > 0 ? -1.5f : 1.5f));
        var ballPos = new Vector3(spot.X + 6f, 0.34f, 0f);
        f.Ball.Transform.Position = ballPos;
        // Scaled down to a small movement. Both axes shrink alike, so the heading stays the same.
        f.Ball.DeltaVelocity = new Vector3(-6f, 0f, headingZ) * 0.01f;
        f.Ball.wasKicked = kicked;
        var v = keeper.GoalLineSteer(keeper.Transform.Position);
        float wantZ = expectedZ - keeper.Transform.Position.Z;
        Assert.Equal(MathF.Sign(wantZ), MathF.Sign(v.Z));

        // Within one unit of the target the keeper stops driving.
        MatchSceneFixture.Place(keeper, spot with { Z = expectedZ - (0.9f * MathF.Sign(wantZ)) });
        Assert.Equal(Vector3.Zero, keeper.GoalLineSteer(keeper.Transform.Position));
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-6f)]
    public void The_keeper_reads_where_a_rolling_ball_heads_from_the_balls_own_movement(float headingZ)
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(1, 1, goalkeeper: true);
        f.ClearPitchExcept(keeper);
        var spot = keeper.startPos;
        f.Ball.Transform.Position = new Vector3(spot.X + 6f, 0.34f, 0f);
        f.Ball.MRigidbody!.IsKinematic = false;
        f.Ball.MRigidbody.Velocity = new Vector3(-6f, 0f, headingZ);
        f.Ball.wasKicked = true;

        // One physics step a frame, so every frame's movement is the ball's; nobody sets the heading by hand.
        f.Host.FrameTime = 0.02f;
        // The heading comes from movement, so the ball needs frames in which to move before the
        // keeper is asked.
        f.Host.StepFrames(2);
        MatchSceneFixture.Place(keeper, spot);
        var v = keeper.GoalLineSteer(keeper.Transform.Position);
        Assert.Equal(MathF.Sign(headingZ), MathF.Sign(v.Z));
    }

    [Fact]
    public void A_loose_ball_the_keeper_just_kicked_does_not_draw_him_out()
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(1, 1, goalkeeper: true);
        f.Ball.Transform.Position = keeper.startPos + new Vector3(1.5f, 0.34f, 0f);
        f.Ball.CurrentHolder = null;
        f.Ball.WhoKicked = keeper;
        keeper.state = GkState.Defend;
        keeper.DefendStep();
        Assert.Equal(GkState.Defend, keeper.state);

        // Nothing but the last kicker changes between the two calls, so the move to Attack comes
        // from that alone.
        f.Ball.WhoKicked = null;
        keeper.DefendStep();
        Assert.Equal(GkState.Attack, keeper.state);
    }

    /// <summary>
    /// The first row fails on a mate closer than 3, the second on an opponent at 8, inside the 9.
    /// The third meets both conditions.
    /// </summary>
    [Theory]
    [InlineData(2f, 20f, false)]
    [InlineData(6f, 8f, false)]
    [InlineData(6f, 20f, true)]
    public void Release_needs_a_mate_between_3_and_12_and_no_opponent_within_9(float mateDistance, float opponentDistance, bool released)
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(1, 1, goalkeeper: true);
        f.ClearPitchExcept(keeper);
        var at = keeper.startPos;
        foreach (var mate in keeper.teamMates)
        {
            // All mates share one spot, so the distance is the same whichever of them he picks.
            MatchSceneFixture.Place(mate, at + new Vector3(mateDistance, 0f, 0f));
        }

        foreach (var o in keeper.opponents)
        {
            // An opponentDistance above 10 selects a fixed spot, 12 ahead and 8.5 across, about
            // 14.7 away and off the line to the mates. Otherwise the opponent stands straight
            // ahead at the given distance.
            MatchSceneFixture.Place(o, at + new Vector3(0f, 0f, opponentDistance > 10 ? 8.5f : 0f) + new Vector3(opponentDistance > 10 ? 12f : opponentDistance, 0f, 0f));
        }

        f.Ball.GiveTo(keeper);
        keeper.state = GkState.Play;
        // The throw time has just passed, so the first ReleaseStep may already act.
        keeper.nextThrowTime = f.World.Time.GameSeconds - 0.01f;
        keeper.ReleaseStep();
        Assert.Equal(released, !keeper.hasBall);
        Assert.Equal(released ? GkState.Defend : GkState.Play, keeper.state);
    }

    [Fact]
    public void Blocked_release_counts_three_seconds_then_waits_another_ninety_three()
    {
        // A player's match: the tip at the end is for the person playing team 1.
        using var f = new MatchSceneFixture(computerOnly: false);
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(1, 1, goalkeeper: true);
        foreach (var mate in keeper.teamMates)
        {
            // One unit is under the minimum of 3, so no mate is open to a throw.
            MatchSceneFixture.Place(mate, keeper.Transform.Position + new Vector3(1f, 0f, 0f));
        }

        f.Ball.GiveTo(keeper);
        keeper.state = GkState.Play;
        keeper.nextThrowTime = f.World.Time.GameSeconds - 0.01f;
        int frames = 0;
        // The host isn't stepped here; each call adds one frame's time to the count. The loop ends
        // when the counter turns negative, and the cap of 400 stops it if that never happens.
        while (keeper.currentCantShotTime >= 0f && frames < 400)
        {
            keeper.ReleaseStep();
            frames++;
        }

        // Three seconds of frames, give or take the rounding of the frame time.
        Assert.InRange(frames, 179, 182);
        // From -90 the three-second limit is 93 seconds away, which is the ninety-three in the
        // test's name.
        Assert.Equal(-90f, keeper.currentCantShotTime, 2);
        Assert.True(keeper.hasBall);

        // The tip about the blocked keeper opens over a frozen match in any offline match.
        Assert.True(PopupManager.IsShown);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(LanguageManager.Instance!.Get(LanguageKeys.HelpBallGK), PopupManager.Instance!.text!.Text);
    }

    [Fact]
    public void The_clock_stands_while_the_keeper_holds_the_ball_and_runs_on_release()
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(2, 1, goalkeeper: true);
        // The 70 frames below last a little under 1.2 s, so he is still holding the ball when the
        // clock is compared.
        keeper.throwTime = 1.5f;
        f.Ball.GiveTo(keeper);
        f.Host.StepFrames(10);
        Assert.True(f.Game.BallAtKeeper);
        float held = f.Game.TimeLeft;
        f.Host.StepFrames(60);
        // An exact comparison, because the clock must not move at all during those 60 frames.
        Assert.Equal(held, f.Game.TimeLeft);
        keeper.Pass();
        Assert.False(f.Game.BallAtKeeper);
        f.Host.StepFrames(30);
        Assert.True(f.Game.TimeLeft < held);
    }
}
