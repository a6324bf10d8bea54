/*
 * Covers who may take the ball and when: duels, keepers, slides, the lock-out after a change or a
 * kick, and the state of a held ball. Most tests call Touch with a player's catch collider, which
 * is how a contact reaches the ball, and then read CurrentHolder. Give and GiveToLocal set up a
 * holder directly. Outfield players can take the ball only once StartClock has run, and a recent
 * change of hands blocks the next one for switchBall seconds, so tests either wait that long or
 * set it to zero.
 */
using System.Numerics;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Tests.Match;

namespace Kickabout.Game.Tests.Ball;

public sealed class BallPossessionTests
{
    /// <summary>
    /// Adds a keeper per team to the default line-up, each near the goal his own team defends: team
    /// 1 at negative x, team 2 at positive x.
    /// </summary>
    private static readonly PlayerSetup[] WithKeepers =
    [
        .. MatchFixture.DefaultSetups,
        new(1, 1, true, new Vector3(-14f, 0f, 0f)),
        new(2, 1, true, new Vector3(14f, 0f, 0f)),
    ];

    /// <summary>
    /// T is the challenger's defending skill and D the holder's dribbling skill. For 5 against 15
    /// the chance is 16 / 20; a dribbling skill of 1 makes it (7 + 1) / (1 + 7) = 1, a certain
    /// loss.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 11.0 / 20.0)]
    [InlineData(1, 7, 1.0)]
    [InlineData(5, 15, 16.0 / 20.0)]
    [InlineData(15, 5, 6.0 / 20.0)]
    public void The_challenger_wins_a_duel_with_chance_T_plus_1_over_D_plus_T(int dribbling, int defending, double expected)
    {
        using var f = MatchFixture.Create(seed: 42);
        var holder = f.Player(1, 1);
        var challenger = f.Player(2, 1);
        const int draws = 20000;
        int won = 0;
        f.StartClock();
        f.Do(() =>
        {
            // Separate records, so each side has its own skill.
            holder.skills = new SkillInfo { dribblingSkill = dribbling };
            challenger.skills = new SkillInfo { defendingSkill = defending };
            // Without a lock-out each draw can follow the last in the same frame. Otherwise the
            // touches after the first change of hands would be refused and the count would be far
            // too low.
            f.Ball.switchBall = 0f;
            for (int i = 0; i < draws; i++)
            {
                // Puts the ball back with the holder before each draw, so that a won duel does not
                // carry over into the next.
                f.Ball.GiveToLocal(holder.view!.ViewId);
                f.Ball.Touch(MatchFixture.CatchOf(challenger));
                if (f.Ball.CurrentHolder == challenger)
                {
                    won++;
                }
            }
        });
        // With 20000 draws the standard deviation is at most about 0.0035, so 0.015 is more than
        // four of them, and the fixed seed keeps the run repeatable.
        Assert.InRange((double)won / draws, expected - 0.015, expected + 0.015);
    }

    [Fact]
    public void Keepers_cannot_be_tackled_always_win_and_team_mates_never_take_the_ball()
    {
        using var f = MatchFixture.Create(setups: WithKeepers);
        f.StartClock();
        f.Do(() =>
        {
            f.Ball.switchBall = 0f;
            var keeper1 = f.Keeper(1);
            var keeper2 = f.Keeper(2);
            var a1 = f.Player(1, 1);
            var a2 = f.Player(1, 2);
            var b1 = f.Player(2, 1);
            b1.skills = new SkillInfo { defendingSkill = 1 };
            a1.skills = new SkillInfo { dribblingSkill = 20 };

            f.Ball.GiveToLocal(keeper1.view!.ViewId);
            // Repeated because one failed tackle could just be a lost duel; fifty in a row point
            // to a keeper who cannot be tackled.
            for (int i = 0; i < 50; i++)
            {
                f.Ball.Touch(MatchFixture.CatchOf(b1));
            }

            Assert.Same(keeper1, f.Ball.CurrentHolder);

            f.Ball.GiveToLocal(a1.view!.ViewId);
            f.Ball.Touch(MatchFixture.CatchOf(a2));
            Assert.Same(a1, f.Ball.CurrentHolder);
            // The keeper needs a single touch, although the holder has a dribbling skill of 20.
            f.Ball.Touch(MatchFixture.CatchOf(keeper2));
            Assert.Same(keeper2, f.Ball.CurrentHolder);
            Assert.False(a1.hasBall);
            Assert.True(keeper2.hasBall);

            // A slide takes the ball without the duel, even against the best dribbler.
            f.Ball.GiveToLocal(a1.view!.ViewId);
            // With these skills a duel would be won with a chance of only 2 / 21, so taking the
            // ball on one touch shows that the slide skips it.
            b1.startedSliding = true;
            f.Ball.Touch(MatchFixture.CatchOf(b1));
            Assert.Same(b1, f.Ball.CurrentHolder);
        });
    }

    [Fact]
    public void After_a_kick_nobody_takes_the_ball_for_the_lock_out_kicker_included()
    {
        using var f = MatchFixture.Create();
        var kicker = f.Player(1, 1);
        var other = f.Player(2, 1);
        f.StartClock();
        f.Give(kicker);
        // Lets the lock-out from receiving the ball pass, so that what is measured below comes
        // from the kick.
        f.Run(0.5f);
        f.Do(() =>
        {
            f.Ball.Kicked(new Vector3(5f, 0f, 0f));
            Assert.Same(kicker, f.Ball.WhoKicked);
            Assert.Null(f.Ball.CurrentHolder);
            Assert.True(f.Ball.wasKicked);
            f.Ball.Touch(MatchFixture.CatchOf(kicker));
            f.Ball.Touch(MatchFixture.CatchOf(other));
            Assert.Null(f.Ball.CurrentHolder);
        });
        // The ball is still locked 0.25 s after the kick and free at 0.35 s, so the lock-out must
        // end between the two. The catch also clears wasKicked.
        f.Run(0.25f);
        f.Do(() => f.Ball.Touch(MatchFixture.CatchOf(other)));
        Assert.Null(f.Ball.CurrentHolder);
        f.Run(0.1f);
        f.Do(() => f.Ball.Touch(MatchFixture.CatchOf(other)));
        Assert.Same(other, f.Ball.CurrentHolder);
        Assert.False(f.Ball.wasKicked);
    }

    [Fact]
    public void Before_the_whistle_only_a_keeper_may_take_the_ball()
    {
        using var f = MatchFixture.Create(setups: WithKeepers);
        // StartClock is deliberately not called here: that is what keeps the outfield player off
        // the ball.
        f.Do(() =>
        {
            f.Ball.Touch(MatchFixture.CatchOf(f.Player(1, 1)));
            Assert.Null(f.Ball.CurrentHolder);
            f.Ball.Touch(MatchFixture.CatchOf(f.Keeper(2)));
            Assert.Same(f.Keeper(2), f.Ball.CurrentHolder);
        });
    }

    [Fact]
    public void A_held_ball_is_a_kinematic_trigger_carried_at_the_feet_and_a_release_frees_it()
    {
        using var f = MatchFixture.Create();
        var holder = f.Player(1, 1);
        int received = 0;
        f.Do(() => holder.onBallReceived += () => received++);
        f.StartClock();
        f.Give(holder);
        Assert.Equal(1, received);
        Assert.True(f.Ball.MRigidbody!.IsKinematic);
        Assert.True(f.Ball.mCollider!.IsTrigger);
        f.Do(() => holder.Place(new Vector3(2f, 0f, 3f)));
        f.Host.Step();
        // Worked out after the step from the holder's current transform, so it holds wherever he
        // stands and whichever way he faces.
        var expected = f.Get(() => holder.Transform.TransformPoint(f.Ball.playerBallPosition));
        Assert.True(Vector3.Distance(expected, f.Ball.Transform.Position) < 1e-4f);

        // A view id of -1 stands for nobody, so this releases the ball without a kick.
        f.Do(() => f.Ball.GiveToLocal(-1));
        Assert.Null(f.Ball.CurrentHolder);
        Assert.False(holder.hasBall);
        Assert.False(f.Ball.MRigidbody.IsKinematic);
        Assert.False(f.Ball.mCollider.IsTrigger);
    }

    [Fact]
    public void A_change_of_holder_is_dropped_while_a_goal_is_handled()
    {
        using var f = MatchFixture.Create();
        f.StartClock();
        f.Do(() =>
        {
            // The flag is checked when the change is asked for, and the request is dropped at
            // once.
            f.Game.goal = true;
            f.Ball.GiveTo(f.Player(1, 1));
            Assert.Null(f.Ball.CurrentHolder);
        });
    }

    [Fact]
    public void The_ball_given_handler_may_swap_the_receiver()
    {
        using var f = MatchFixture.Create();
        var mate = f.Player(1, 2);
        // The handler gets the receiver by reference and runs before the change takes effect, so
        // both the holder and the hasBall flag must follow the player it put in.
        f.Do(() => f.Ball.BallGiven += (ref Character c) => c = mate);
        f.StartClock();
        f.Give(f.Player(1, 1));
        Assert.Same(mate, f.Ball.CurrentHolder);
        Assert.True(mate.hasBall);
    }

    [Fact]
    public void A_tackler_keeps_the_ball_for_the_lock_out_before_it_can_be_won_back()
    {
        using var f = MatchFixture.Create();
        var holder = f.Player(1, 1);
        var tackler = f.Player(2, 1);
        f.StartClock();
        f.Give(holder);
        f.Run(f.Ball.switchBall + 0.1f);

        // A slide wins without a duel, so chance plays no part and the lock-out alone decides
        // whether the ball changes hands.
        void Slide(Character who) => f.Do(() =>
        {
            who.startedSliding = true;
            f.Ball.Touch(MatchFixture.CatchOf(who));
        });

        Slide(tackler);
        Assert.Same(tackler, f.Ball.CurrentHolder);
        Slide(holder);
        Assert.Same(tackler, f.Ball.CurrentHolder);
        f.Run(f.Ball.switchBall * 0.8f);
        Slide(holder);
        Assert.Same(tackler, f.Ball.CurrentHolder);
        // 0.8 + 0.4 = 1.2 lock-outs since the tackle. This also shows that the refused slide in
        // between did not start the lock-out again.
        f.Run(f.Ball.switchBall * 0.4f);
        Slide(holder);
        Assert.Same(holder, f.Ball.CurrentHolder);
    }
}
