/*
 * Tests the rules that players share: stats from skills, morale bonuses, passing, shooting,
 * sliding, resetting and the choice of a team mate. Each test creates a MatchFixture, changes the
 * match inside f.Do, and advances time with f.Run or Host.Step where a rule needs it. Tests of a
 * running match call StartClock before the action they check. Skill objects belong to a team and
 * not to a player, so a change made through Data.Instance or a morale bonus reaches the whole
 * side.
 */
using System.Numerics;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Tests.Match;

namespace Kickabout.Game.Tests.Players.Core;

public sealed class CharacterTests
{
    /// <summary>
    /// The rows fit these sums: run 4 + running/6, snap 3 + running/6, rotation 3 + running/8, kick
    /// 25 + kicking/2, slide 6 + running/5, cooldown 2.7 - defending/10, keeper reach 3.5 +
    /// defending/8.5. For running 6 that gives 5, 4, 3.75 and a slide of 7.2.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 4.8333f, 3.8333f, 3.625f, 27.5f, 7f, 2.2f, 4.0882f)]
    [InlineData(6, 5, 5, 5f, 4f, 3.75f, 27.5f, 7.2f, 2.2f, 4.0882f)]
    [InlineData(0, 10, 10, 4f, 3f, 3f, 30f, 6f, 1.7f, 4.6765f)]
    public void Stats_come_from_the_base_stats_and_the_team_skills(int running, int kicking, int defending, float run, float snap, float rot, float kick, float slide, float cooldown, float gk)
    {
        using var f = MatchFixture.Create();
        var c = f.Player(1, 1);
        f.Do(() =>
        {
            c.baseStats = new StatsInfo();
            c.skills = new SkillInfo { runningSkill = running, kickingSkill = kicking, defendingSkill = defending };
            c.skills.Start();
            c.CalculateStats();
        });
        var s = c.stats;
        Assert.Equal([run, snap, rot, kick, slide, cooldown, gk], new[] { s.runningSpeed, s.snappiness, s.rotationSpeed, s.kickIntensity, s.slidingSpeed, s.slidingCoodown, s.gkAttackDistance }, new ToleranceComparer(1e-3f));
    }

    /// <summary>
    /// The value is morale divided by 4 without the remainder and the duration is 0.75 seconds per
    /// point: 8 gives 2 for 6 seconds. Morale 3 gives a bonus of 0, which is still added and
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 15f)]
    [InlineData(8, 2, 6f)]
    [InlineData(3, 0, 2.25f)]
    public void The_first_goal_lifts_the_scoring_team_once(int morale, int value, float seconds)
    {
        using var f = MatchFixture.Create();
        f.Do(() => Data.Instance.playerSkills.moraleSkill = morale);
        f.Host.Step();
        f.StartClock();
        f.Do(() => f.Game.GoalLocal("GoalRight"));
        foreach (var p in f.Players)
        {
            var m = p.moraleManager;
            Assert.Equal(p.team == 1, m.HadGoalBonus);
            Assert.Equal(p.team == 1 ? 1 : 0, m.bonuses.Count);
            if (p.team == 1)
            {
                Assert.Equal((value, seconds), (m.bonuses[0].Value, m.bonuses[0].Duration));
                Assert.Equal(value, m.TotalBonus);
            }
        }

        // Goal handling stops the clock, so the bonus waits; the second goal brings nothing more.
        f.Run(3.1f);
        f.Do(() => f.Game.GoalLocal("GoalRight"));
        // A second entry in the list would mean that HadGoalBonus no longer blocks repeats.
        Assert.All(f.Players.Where(p => p.team == 1), p => Assert.Single(p.moraleManager.bonuses));
    }

    /// <summary>
    /// Above 15 the value is again a quarter of the morale, 16 / 4 = 4 and 20 / 4 = 5; at exactly
    /// 15 there is none.
    /// </summary>
    [Theory]
    [InlineData(15, 0)]
    [InlineData(16, 4)]
    [InlineData(20, 5)]
    public void Half_time_lifts_a_trailing_team_only_with_morale_above_15(int morale, int value)
    {
        using var f = MatchFixture.Create();
        f.Do(() =>
        {
            Data.Instance.opponentSkills.moraleSkill = morale;
            f.Game.PScore = 1;
            // Half a second of play from 45.2 carries the clock past 45, the half-time mark, while
            // team 2 trails by one goal.
            f.Game.TimeLeft = 45.2f;
        });
        f.StartClock();
        f.Run(0.5f);
        foreach (var p in f.Players)
        {
            Assert.Equal(p.team == 2 ? value : 0, p.moraleManager.TotalBonus);
        }
    }

    [Fact]
    public void A_component_switched_on_mid_match_leaves_the_team_base_skills_as_the_match_began()
    {
        // A switchable player's other half starts only when first switched on, maybe while a
        // morale bonus is running: the team's skills must still fall back to the base afterwards.
        using var f = MatchFixture.Create();
        var p = f.Player(1, 1);
        var skills = f.Get(() => Data.Instance.playerSkills);
        Assert.Same(skills, p.skills);
        f.StartClock();
        f.Do(() => p.moraleManager.AddBonus(new MoraleBonus(3, 1f)));
        // The bonus of 3 sits on top of the base skill of 5. This is the moment at which a late
        // starter could mistake 8 for the base.
        Assert.Equal(8, skills.runningSkill);
        TestCharacter twin = null!;
        // Attached while disabled, so that it starts only at the step after it is enabled, with
        // the bonus still running.
        f.Do(() => twin = p.SceneObject.Attach(new TestCharacter { team = 1, role = Character.Role.Attacker, Enabled = false }));
        f.Do(() => twin.Enabled = true);
        f.Host.Step();
        Assert.Same(skills, twin.skills);
        f.Run(1.5f);
        Assert.Equal(0, p.moraleManager.TotalBonus);
        // The bonus of one second has run out. Had the twin's start taken the raised skills as the
        // base, these would still read 8.
        Assert.Equal((5, 5, 5, 5), (skills.dribblingSkill, skills.kickingSkill, skills.runningSkill, skills.defendingSkill));
        Assert.Equal(25, skills.GetTotal());
    }

    [Fact]
    public void In_two_a_side_the_second_outfield_player_sits_the_match_out()
    {
        using var f = MatchFixture.Create(prepare: w => w.Settings.SetInt("2v2", 1));
        var second = f.Players.Where(p => p.playerNumber == 2).ToList();
        // One from each team: they still exist in the scene but are inactive, and are missing from
        // the player lists of both game and ball.
        Assert.Equal(2, second.Count);
        Assert.All(second, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(2, f.Game.players.Count);
        Assert.Equal(2, f.Ball.players.Count);
        Assert.DoesNotContain(f.Game.players, p => p.playerNumber == 2);
        Assert.Empty(f.Player(1, 1).teamMates);
    }

    /// <summary>
    /// The base kick is 25, so a pass starts from 25 / 2.5 = 10. At distance 5 that makes 15; at 25
    /// it would be 35, but the kick of 30 that skill 10 gives is the cap.
    /// </summary>
    [Theory]
    [InlineData(5f, 15f)]
    [InlineData(25f, 30f)]
    public void A_pass_is_base_kick_over_2_5_plus_distance_capped_by_the_kick(float distance, float strength)
    {
        using var f = MatchFixture.Create();
        var passer = f.Player(1, 1);
        var mate = f.Player(1, 2);
        f.Do(() =>
        {
            passer.baseStats = new StatsInfo();
            passer.skills = new SkillInfo { kickingSkill = 10 };
            passer.skills.Start();
            passer.CalculateStats();
            // Passer and mate share the same z, so the distance between them is exactly the x
            // given by the row.
            passer.Place(new Vector3(0f, 0f, -5f));
            mate.Place(new Vector3(distance, 0f, -5f));
        });
        f.StartClock();
        f.Give(passer);
        f.Run(0.4f);
        f.Do(() =>
        {
            passer.Pass();
            Assert.Equal(strength, f.Ball.MRigidbody!.Velocity.Length(), 2);
            Assert.Same(mate, f.Ball.PassedTo);
            Assert.False(passer.hasBall);
        });
    }

    [Fact]
    public void A_kick_request_shoots_once_at_the_kick_midpoint()
    {
        using var f = MatchFixture.Create();
        var shooter = f.Player(1, 1);
        int shotEvents = 0;
        f.Do(() => shooter.onBallShot += _ => shotEvents++);
        f.StartClock();
        f.Give(shooter);
        f.Do(() =>
        {
            shooter.nextKick = Character.KickType.Shoot;
            shooter.animator.SetBool("kick", true);
        });
        f.Run(0.2f);
        // The request only starts the animation: after 0.2 seconds the ball is still held, and the
        // shot falls within the next 0.6.
        Assert.Equal(0, shooter.Shots);
        Assert.True(shooter.hasBall);
        f.Run(0.6f);
        Assert.Equal(1, shooter.Shots);
        Assert.Equal(1, shotEvents);
        Assert.False(shooter.hasBall);
        // The flag has to be cleared by then, or the same request could set off another kick.
        Assert.False(shooter.animator.GetBool("kick"));
    }

    [Fact]
    public void A_slide_needs_speed_two_and_waits_two_seconds_for_the_next()
    {
        using var f = MatchFixture.Create();
        var c = f.Player(1, 1);
        int tackles = 0;
        f.Do(() => c.onTackle += _ => tackles++);
        f.StartClock();
        f.Do(() =>
        {
            // Just below the minimum speed of 2, so the call does nothing and raises no event.
            c.mRigidbody.Velocity = new Vector3(1.9f, 0f, 0f);
            c.SlidingTackle();
            Assert.Equal(0, tackles);
            c.mRigidbody.Velocity = new Vector3(3f, 0f, 0f);
            c.SlidingTackle();
            Assert.Equal(1, tackles);
            // The catch volume is widened as soon as the slide is requested, before the animation
            // has become current.
            Assert.Equal(0.9f, c.ballCollider.Radius);
            Assert.True(c.startedSliding);
            // The wait is checked by setting the time directly: 0.1 seconds ahead blocks the
            // slide, while a time equal to now already allows it.
            c.nextTackleTime = f.Now + 0.1f;
            c.SlidingTackle();
            Assert.Equal(1, tackles);
            c.nextTackleTime = f.Now;
            c.SlidingTackle();
            Assert.Equal(2, tackles);
        });

        // Once the slide animation is current the catch volume is back to normal.
        f.Run(0.1f);
        Assert.False(c.startedSliding);
        Assert.Equal(Character.ballColliderRadius, c.ballCollider.Radius);
    }

    // A goal cuts the slide short: the celebration takes over before the end step brings the body
    // back to its feet. Back on the spot the body stands on the grass again, box and all.
    [Fact]
    public void A_slide_cut_short_by_a_goal_leaves_the_body_on_the_ground_after_the_reset()
    {
        using var f = MatchFixture.Create();
        var c = f.Player(1, 1);
        f.StartClock();
        f.Do(() =>
        {
            c.mRigidbody.Velocity = new Vector3(3f, 0f, 0f);
            c.SlidingTackle();
        });
        f.Run(0.2f);
        f.Do(() =>
        {
            // Without this check the test would also pass for a slide that never lowered the
            // figure.
            Assert.True(c.Transform.Position.Y < -0.2f, $"the slide did not lower the figure: {c.Transform.Position.Y}");
            c.Commemorate();
        });
        f.Run(2.5f);
        f.Do(() =>
        {
            Assert.Equal(0f, c.Transform.Position.Y);
            Assert.Equal(1f, c.mCollider.Center.Y);
        });
    }

    [Fact]
    public void Reset_puts_the_player_back_facing_the_ball_unless_the_match_is_over()
    {
        using var f = MatchFixture.Create();
        var c = f.Player(1, 1);
        var home = new Vector3(c.posX, 0f, c.posZ);
        f.Do(() =>
        {
            c.Place(new Vector3(5f, 0f, 5f));
            c.StartRoutine(c.ResetNow(0f));
            // No frame has run since StartRoutine, so with a delay of 0 the routine must move the
            // player within that call.
            Assert.Equal(home, c.Transform.Position);
            // A dot product above 0.99 means the player faces the ball to within about 8 degrees.
            Assert.True(Vector3.Dot(c.Transform.Forward, Vector3.Normalize(f.Ball.Transform.Position - home)) > 0.99f);
            c.Place(new Vector3(5f, 0f, 5f));
            c.gameEnded = true;
            c.Reset();
        });
        // Leaves Reset enough time to act, so an unchanged position shows that gameEnded stopped
        // it and not that it was still waiting.
        f.Run(2.5f);
        Assert.Equal(new Vector3(5f, 0f, 5f), c.Transform.Position);
    }

    [Fact]
    public void The_closest_team_mate_is_the_first_unless_an_enabled_one_is_strictly_nearer()
    {
        using var f = MatchFixture.Create();
        var c = f.Player(2, 1);
        var a = f.Player(1, 1);
        var b = f.Player(1, 2);
        f.Do(() =>
        {
            // The list is replaced so that its order is known: a is first and serves as the
            // starting candidate, b as the challenger.
            c.teamMates.Clear();
            c.teamMates.AddRange([a, b]);
            a.Place(new Vector3(-5f, 0f, 0f));
            b.Place(new Vector3(-1f, 0f, 0f));
            Assert.Same(b, c.GetClosestTeamMateToBall());
            // A disabled player cannot displace the first one, even when nearer.
            b.Enabled = false;
            Assert.Same(a, c.GetClosestTeamMateToBall());
            b.Enabled = true;
            // The first entry is the starting candidate whether enabled or not. At -0.5 it is also
            // nearer than b at -1, so the enabled b does not replace it.
            a.Enabled = false;
            a.Place(new Vector3(-0.5f, 0f, 0f));
            Assert.Same(a, c.GetClosestTeamMateToBall());
            c.teamMates.Clear();
            Assert.Null(c.GetClosestTeamMateToBall());
        });
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code, and two floats within the tolerance
        /// may differ in their bits, so one constant serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
