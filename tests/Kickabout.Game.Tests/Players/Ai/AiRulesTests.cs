/*
 * Checks the decision rules of the computer players in the real match scene. A test builds a
 * MatchSceneFixture, puts players and ball on chosen spots, sets the skills or state a rule reads,
 * and then calls a step method directly, so the rule is seen without frames of movement in
 * between. The test of waiting outfielders steps the host instead and lets the scene run. Where
 * KickOff is used it comes before the placing, because it steps the scene and the players may move
 * meanwhile.
 */
using System.Numerics;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using State = Kickabout.Game.Players.AiCharacter.ForwardState;

namespace Kickabout.Game.Tests.Players.Ai;

public class AiRulesTests
{
    /// <summary>
    /// Team 1 stays five units towards negative x and team 2 towards positive x: 4 - 5 = -1 and -4
    /// + 5 = 1. The other two rows hit the limit: -6 - 5 = -11 is held at -7, and 6 + 5 = 11 at 7.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, -1f)]
    [InlineData(1, -6f, -7f)]
    [InlineData(2, -4f, 1f)]
    [InlineData(2, 6f, 7f)]
    public void Defender_keeps_five_units_goal_side_of_the_mate_nearest_the_ball_within_seven(int team, float mateX, float expectedX)
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var defender = f.Kind<AiCharacter>(team, 2);
        var mate = f.Kind<AiCharacter>(team, 1);
        MatchSceneFixture.Place(mate, new Vector3(mateX, 0f, 5f));
        f.Ball.Transform.Position = new Vector3(mateX, 0.34f, 5.5f);
        defender.state = State.DEFEND;
        defender.DefendStep(mate);
        Assert.Equal(expectedX, defender.target.X, 3);
        Assert.Equal(State.DEFEND, defender.state);
    }

    /// <summary>
    /// With the ball's height the distances from the post are about 2.97 and 3.22, one on each side
    /// of the limit of 3.
    /// </summary>
    [Theory]
    [InlineData(2.95f, State.CATCH)]
    [InlineData(3.2f, State.DEFEND)]
    public void Defender_with_skill_9_leaves_its_post_for_a_loose_ball_within_3(float distance, State expected)
    {
        // The ball's centre sits 0.34 up, which counts in the distance to the post.
        using var f = new MatchSceneFixture();
        f.KickOff();
        var defender = f.Kind<AiCharacter>(1, 2);
        var mate = f.Kind<AiCharacter>(1, 1);
        defender.skills.defendingSkill = 9;
        var post = defender.defendingPosition!.Position;
        var ballAt = post + new Vector3(0f, 0.34f, distance);
        f.Ball.Transform.Position = ballAt;

        // The mate stands on the ball, so only the post rule can send the defender.
        MatchSceneFixture.Place(mate, ballAt with { Y = 0f });
        // On the far side of the post the defender is about twice the distance from the ball, so a
        // rule measuring from the defender instead of the post would fail the first row.
        MatchSceneFixture.Place(defender, post + new Vector3(0f, 0f, -distance));
        defender.state = State.DEFEND;
        defender.DefendStep(mate);
        Assert.Equal(expected, defender.state);
    }

    [Fact]
    public void Advancing_player_with_dribbling_8_keeps_5_ahead_of_the_mate_but_not_past_the_kick_area()
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var runner = f.Kind<AiCharacter>(1, 1);
        var mate = f.Kind<AiCharacter>(1, 2);
        runner.skills.dribblingSkill = 8;
        f.Ball.Transform.Position = new Vector3(-20f, 0.34f, 0f);
        float areaX = runner.kickArea1!.Position.X;

        // Five ahead of the mate is -3 + 5 = 2, still short of the kick area, so the limit does
        // not act.
        MatchSceneFixture.Place(mate, new Vector3(-3f, 0f, 2f));
        runner.AdvanceStep(mate);
        Assert.Equal(2f, runner.target.X, 3);

        // Here 9 + 5 = 14 would lie past the kick area, so the target stops at the area's x.
        MatchSceneFixture.Place(mate, new Vector3(9f, 0f, 2f));
        runner.AdvanceStep(mate);
        Assert.Equal(MathF.Abs(areaX), runner.target.X, 3);
    }

    [Fact]
    public void Two_a_side_an_advance_turns_into_a_chase_and_nobody_passes()
    {
        using var f = new MatchSceneFixture(twoASide: true);
        f.KickOff();
        var runner = f.Kind<AiCharacter>(2, 1);
        Assert.Null(f.World.Find("Team2Player2"));
        Assert.Empty(runner.teamMates);
        runner.state = State.ADVANCE;
        // Without a second outfielder there is no mate to run ahead of, so null is a legal
        // argument and the step falls back to chasing the ball.
        runner.AdvanceStep(null);
        Assert.Equal(State.CATCH, runner.state);

        runner.nextKickTime = 0f;
        runner.LookForTeamMate(null);
        // The time set above is unchanged, which shows that the search ended before it scheduled a
        // kick.
        Assert.Equal(0f, runner.nextKickTime);
    }

    /// <summary>
    /// One try in five gives about 200 slides in 1000, with a standard deviation near 13, so 130 to
    /// 270 leaves more than five deviations on either side. Difficulties 0 and 1 must give none at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 130, 270)]
    [InlineData(4, 130, 270)]
    public void Opponents_tackle_only_from_medium_and_then_one_try_in_five_with_defending_10(int difficulty, int min, int max)
    {
        using var f = new MatchSceneFixture(difficulty: difficulty);
        var ai = f.Kind<AiCharacter>(2, 1);
        ai.skills.defendingSkill = 10;
        int slides = 0;
        ai.onTackle += _ => slides++;
        for (int i = 0; i < 1000; i++)
        {
            // No frame runs inside the loop, so both timers are cleared by hand before each try;
            // otherwise the first slide would block the rest. The speed is restored too, since a
            // slide needs at least 2.
            ai.lastSlidingTime = 0f;
            ai.nextTackleTime = 0f;
            ai.mRigidbody.Velocity = new Vector3(4f, 0f, 0f);
            ai.TrySlide();
        }

        Assert.InRange(slides, min, max);

        // Within the half-second spacing a second try is not even drawn.
        float spacingEnd = ai.lastSlidingTime;
        ai.TrySlide();
        Assert.Equal(spacingEnd, ai.lastSlidingTime);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Feeler_sums_swerve_hard_at_two_and_turn_back_at_one(bool wallOnTheLeft, int n)
    {
        using var f = new MatchSceneFixture();
        var ai = f.Kind<AiCharacter>(1, 1);
        f.ClearPitchExcept(ai);
        var pos = new Vector3(5f, 0f, 0f);
        MatchSceneFixture.Place(ai, pos);
        ai.Transform.Rotation = Engine.Maths.MathX.LookRotation(Vector3.UnitX);
        ai.mRigidbody.Rotation = ai.Transform.Rotation;

        // Facing +x, the left is +z: something ahead-left that only the second feeler sees.
        f.Obstacle(new Vector3(8.2f, 1f, 0.6f), new Vector3(0.3f, 1f, 0.3f), Layers.Players);
        // The wall is what raises the sum: with it the feelers add up to 2, without it to 1.
        if (wallOnTheLeft)
        {
            f.Obstacle(new Vector3(5.3f, 1f, 2f), new Vector3(4f, 2f, 0.3f), Layers.Walls);
        }

        ai.reversing = false;
        ai.AvoidObstacles();
        var right = ai.Transform.Right;
        // Position is part of the sum, so the numbers depend on standing at x = 5. Right is -z
        // here: for 2 the vector is (1, 0, -100) - (5, 0, 0) = (-4, 0, -100), almost straight
        // right; for 1 it is (-1, 0, -1) - (5, 0, 0) = (-6, 0, -1), almost straight back.
        var expected = n == 2
            ? (ai.Transform.Forward + (right * 50f * n)) - pos
            : (-ai.Transform.Forward + right) - pos;
        expected.Y = 0f;
        expected = Vector3.Normalize(expected);
        Assert.True(Vector3.Distance(expected, ai.direction) < 1e-3f, $"direction {ai.direction}, expected {expected}");
        Assert.Equal(n == 1, ai.reversing);
    }

    [Fact]
    public void After_a_shot_the_next_dribble_heads_for_the_kick_area_first()
    {
        using var f = new MatchSceneFixture();
        f.KickOff();
        var ai = f.Kind<AiCharacter>(1, 1);
        f.ClearPitchExcept(ai);
        MatchSceneFixture.Place(ai, new Vector3(0f, 0f, 0f));
        ai.goToKickArea = true;
        ai.hasBall = true;
        ai.reversing = false;
        ai.lastPostion = new Vector3(-5f, 0f, 0f);
        ai.kickArea = ai.kickArea1;
        ai.DribbleStep(null);
        Assert.Equal(ai.kickArea1!.Position, ai.target);

        // Standing on the kick area counts as arrival: the next step clears goToKickArea and picks
        // one of the two aim points in the goal.
        MatchSceneFixture.Place(ai, ai.kickArea1.Position);
        ai.lastPostion = new Vector3(-5f, 0f, 0f);
        ai.DribbleStep(null);
        Assert.False(ai.goToKickArea);
        Assert.True(ai.target == ai.goal1!.Position || ai.target == ai.goal2!.Position);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void While_a_keeper_holds_the_ball_outfielders_wait_on_their_spots_without_a_body(int keeperTeam, bool computerOnly)
    {
        using var f = new MatchSceneFixture(computerOnly);
        f.KickOff();
        var keeper = f.Kind<AIGKCharacter>(keeperTeam, 1, goalkeeper: true);
        // Pushes the throw far beyond the length of the test, so the keeper still holds the ball
        // when the outfielders are checked.
        keeper.throwTime = 1000f;
        f.Ball.GiveTo(keeper);
        Assert.True(f.Host.RunUntil(() => f.Game.BallAtKeeper, 120));
        f.Host.StepFrames(30);
        var ai = f.Kind<AiCharacter>(1, 2);
        Assert.Equal(State.WAIT, ai.state);
        Assert.False(ai.mCollider.Enabled);
        // Being near the spot is not enough: the velocity must be exactly zero, so a player who
        // keeps jittering around it fails.
        Assert.True(f.Host.RunUntil(() => ai.CheckDistance(ai.waitPosition!.Position, 0.8f) && ai.mRigidbody.Velocity == Vector3.Zero, 600));

        // Number 2 waits up the pitch, clear of the other keeper's free radius, unless his own
        // keeper has the ball and a human plays beside him: then he is in throwing range.
        float fromKeeper = Vector3.Distance(ai.Transform.Position, keeper.Transform.Position);
        // Only the last row comes here; the first two use a computer-only match and take the other
        // branch.
        if (keeperTeam == 1 && !computerOnly)
        {
            Assert.InRange(fromKeeper, AIGKCharacter.closestPlayerMinPassDistance, AIGKCharacter.closestPlayerMaxPassDistance);
        }
        else
        {
            // Measured from team 2's keeper in both remaining rows, whichever keeper holds the
            // ball.
            float clear = Vector3.Distance(ai.Transform.Position, f.Kind<AIGKCharacter>(2, 1, goalkeeper: true).Transform.Position);
            Assert.True(ai.Transform.Position.X > 0f && clear > 9.5f, $"waits at {ai.Transform.Position}, {clear} from the other keeper");
        }
    }

    [Fact]
    public void A_shot_goes_at_the_chosen_aim_point_and_a_stale_chase_target_falls_back_to_the_nearer_one()
    {
        using var f = new MatchSceneFixture();
        var ai = f.Kind<AiCharacter>(1, 1);
        MatchSceneFixture.Place(ai, new Vector3(8f, 0f, 2f));
        ai.target = ai.goal1!.Position;
        Assert.Equal(ai.goal1.Position, ai.ShotTarget());
        ai.target = ai.goal2!.Position;
        Assert.Equal(ai.goal2.Position, ai.ShotTarget());

        // Won back in a slide with the kick already under way: the target is still the ball
        // a unit ahead and a third up, which sent the shot over the stands.
        ai.target = new Vector3(9.2f, 0.35f, 2f);
        // The player stands at z = 2, so the aim point with positive z is the nearer one.
        var nearer = ai.goal1.Position.Z > 0f ? ai.goal1.Position : ai.goal2.Position;
        Assert.Equal(nearer, ai.ShotTarget());
    }
}
