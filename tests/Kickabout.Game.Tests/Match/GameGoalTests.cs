/*
 * Tests what the match does when a goal is reported: score, sound, celebration, the return of ball
 * and players, and the restart. Goals are reported directly through Goal or GoalLocal with the tag
 * of the goal that was hit, so no ball has to roll in. The clock is started first in each test.
 * From the report until the teams are back the goal flag is set and further reports are dropped,
 * so a test that wants a second goal must first let the restart pass.
 */
using System.Numerics;
using Kickabout.Engine.Ui;
using Kickabout.Game.Players;

namespace Kickabout.Game.Tests.Match;

public sealed class GameGoalTests
{
    /// <summary>
    /// The tag names the goal that was hit, not the scorer. "GoalLeft" credits team 2, and any
    /// other tag, even an unknown one, credits team 1.
    /// </summary>
    [Theory]
    [InlineData("GoalLeft", 2)]
    [InlineData("GoalRight", 1)]
    [InlineData("AnyOtherTag", 1)]
    public void A_goal_scores_for_the_team_attacking_that_goal(string side, int scoring)
    {
        using var f = MatchFixture.Create();
        var scored = new List<int>();
        f.Do(() => f.Game.OnGoalScored += scored.Add);
        f.StartClock();
        f.Do(() => f.Game.Goal(side));
        Assert.Equal([scoring], scored);
        Assert.Equal(scoring == 1 ? (1, 0) : (0, 1), (f.Game.PScore, f.Game.OScore));
        Assert.Same(scoring == 2 ? f.GoalOppClip : f.GoalClip, f.Game.audioGoal!.Clip);
        Assert.True(f.Game.goal);
        Assert.False(f.Game.StartTimer);
        f.Host.Step();
        // After one frame the animator may still have the "commemorate" flag set or may already be
        // in that state, so either counts. Players of the conceding team must show neither.
        Assert.All(f.Players, p => Assert.Equal(p.team == scoring, p.animator.GetBool("commemorate") || p.animState.FullPathHash == Character.HashCommemorate));
    }

    [Fact]
    public void Reports_of_the_same_goal_a_tenth_apart_count_once()
    {
        using var f = MatchFixture.Create();
        f.StartClock();
        f.Do(() => f.Game.GoalLocal("GoalRight"));
        f.Run(0.1f);
        f.Do(() => f.Game.GoalLocal("GoalRight"));
        // The third report names the other goal and goes through Goal, so neither the side nor the
        // entry method gets past the goal flag.
        f.Do(() => f.Game.Goal("GoalLeft"));
        Assert.Equal((1, 0), (f.Game.PScore, f.Game.OScore));
    }

    [Fact]
    public void A_goal_after_the_final_whistle_is_ignored()
    {
        using var f = MatchFixture.Create();
        f.StartClock();
        f.Do(() => f.Game.EndLocal(3f));
        f.Do(() => f.Game.GoalLocal("GoalRight"));
        Assert.Equal(0, f.Game.PScore);
        // The flag must stay clear too: the report is dropped entirely and starts no celebration
        // or restart.
        Assert.False(f.Game.goal);
    }

    [Fact]
    public void After_a_goal_the_ball_is_back_at_2_s_the_teams_at_2_1_and_2_2_s_and_play_restarts_at_3_s()
    {
        using var f = MatchFixture.Create();
        var scorer = f.Player(1, 1);
        var conceder = f.Player(2, 1);
        var whistles = new List<float>();
        f.StartClock();
        f.Do(() =>
        {
            f.Game.OnWhistle += () => whistles.Add(f.Now);
            // Ball and players are moved away from their starting places first, otherwise the
            // checks for being home would hold before the restart.
            f.Ball.Transform.Position = new Vector3(14f, 0.34f, 1f);
            scorer.Place(new Vector3(10f, 0f, 3f));
            conceder.Place(new Vector3(12f, 0f, -3f));
        });
        float t0 = f.Now;
        f.Do(() => f.Game.GoalLocal("GoalRight"));

        bool BallHome() => f.Ball.Transform.Position == new Vector3(0f, f.Ball.baseHeight, 0f);
        // Players are put back and do not walk, so an exact comparison with their home position
        // works.
        bool Home(Character c) => c.Transform.Position == new Vector3(c.posX, 0f, c.posZ);

        // The runs add up to 1.95, 2.05, 2.15, 2.25 and 3.05 s after the goal, each just past or
        // just short of a step. The conceding team returns before the scorers.
        f.Run(1.95f);
        Assert.False(BallHome());
        f.Run(0.1f);
        Assert.True(BallHome());
        Assert.False(Home(conceder));
        f.Run(0.1f);
        Assert.True(Home(conceder));
        Assert.False(Home(scorer));
        f.Run(0.1f);
        Assert.True(Home(scorer));
        // The goal flag is cleared once both teams are back, but the clock waits for the whistle
        // at 3 s.
        Assert.True(f.Game.goal is false && f.Game.StartTimer is false);
        f.Run(0.8f);
        Assert.Single(whistles);
        Assert.InRange(whistles[0] - t0, 2.99f, 3.02f);
        Assert.True(f.Game.StartTimer);
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_others()
    {
        using var f = MatchFixture.Create();
        f.ExpectExceptions();
        var heard = new List<int>();
        f.Do(() =>
        {
            // The throwing handler is added first on purpose. A plain delegate call would stop
            // there and "heard" would stay empty, so the handlers must be called one by one, with
            // each exception caught and counted.
            f.Game.OnGoalScored += _ => throw new InvalidOperationException("boom");
            f.Game.OnGoalScored += heard.Add;
        });
        f.StartClock();
        int errorsBefore = f.World.ExceptionCount;
        f.Do(() => f.Game.GoalLocal("GoalLeft"));
        Assert.Equal([2], heard);
        Assert.Equal(errorsBefore + 1, f.World.ExceptionCount);
    }

    [Fact]
    public void A_goal_while_a_player_holds_the_ball_takes_it_off_him()
    {
        using var f = MatchFixture.Create();
        var holder = f.Player(2, 1);
        f.StartClock();
        f.Give(holder);
        Assert.Same(holder, f.Ball.CurrentHolder);

        f.Do(() => f.Game.GoalLocal("GoalRight"));

        Assert.Null(f.Ball.CurrentHolder);
        Assert.False(holder.hasBall);
        // The collider is a trigger while the ball is held; once the holder loses it, the ball
        // must be solid again.
        Assert.False(f.Ball.mCollider!.IsTrigger);
        Assert.Equal((1, 0), (f.Game.PScore, f.Game.OScore));
    }

    [Fact]
    public void The_score_board_shows_each_goal_on_the_scoring_side()
    {
        using var f = MatchFixture.Create();
        f.Do(() =>
        {
            f.Game.playerScore = f.World.CreateObject("PlayerScore").AddComponent<UiText>();
            f.Game.oppScore = f.World.CreateObject("OppScore").AddComponent<UiText>();
        });
        f.StartClock();
        f.Do(() => f.Game.GoalLocal("GoalLeft"));
        // The side that has not scored keeps its empty text; it is not rewritten as "0".
        Assert.Equal(("", "1"), (f.Game.playerScore!.Text, f.Game.oppScore!.Text));
        // Runs past the whistle at 3 s, since a goal reported before the restart would be ignored.
        f.Run(3.1f);
        f.Do(() => f.Game.GoalLocal("GoalRight"));
        Assert.Equal(("1", "1"), (f.Game.playerScore.Text, f.Game.oppScore.Text));
    }
}
