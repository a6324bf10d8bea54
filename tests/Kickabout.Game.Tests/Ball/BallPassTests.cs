/*
 * Covers what follows a pass or a shot: the receiver's wider catch volume, the report of a
 * completed pass and the report of a shot on target. Tests subscribe to the ball's events and
 * collect the characters reported in a list. Contacts with the goal counter are made by calling
 * Touch directly, so they do not depend on the ball flying there. The waits matter, since a pass
 * lasts one second and a new holder is protected for a short while.
 */
using System.Numerics;
using Kickabout.Engine.Physics;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Tests.Match;

namespace Kickabout.Game.Tests.Ball;

public sealed class BallPassTests
{
    /// <summary>
    /// The rows fit 0.4 + 0.04 x defending skill, plus a bonus for team 1 in a quick match that
    /// shrinks with difficulty: 0.5 at 0, 0.25 at 2 and nothing at 4. The third row is 0.4 + 0.4 +
    /// 0.25 = 1.05 for skill 10 at difficulty 2; team 2 and the tournament get no bonus.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 0, GameModeScript.GameMode.Quick, 1.7f)]
    [InlineData(1, 20, 0, GameModeScript.GameMode.Tournament, 1.2f)]
    [InlineData(2, 20, 0, GameModeScript.GameMode.Quick, 1.2f)]
    [InlineData(1, 10, 2, GameModeScript.GameMode.Quick, 1.05f)]
    [InlineData(1, 0, 4, GameModeScript.GameMode.Quick, 0.4f)]
    public void A_pass_widens_the_receivers_catch_volume_for_one_second(int team, int defending, int difficulty, GameModeScript.GameMode mode, float radius)
    {
        // The mode is written to the settings in the prepare step, so it is in place before the
        // match is used.
        using var f = MatchFixture.Create(prepare: w => w.Settings.SetInt("mode", (int)mode));
        var receiver = f.Player(team, 2);
        f.Do(() =>
        {
            Data.Instance.difficulty = difficulty;
            receiver.skills = new SkillInfo { defendingSkill = defending };
            f.Ball.PassTo(receiver);
        });
        Assert.Equal(radius, receiver.ballCollider.Radius, 4);
        Assert.Same(receiver, f.Ball.PassedTo);
        // Just over the second: the volume must be back to normal and the pass forgotten, though
        // nobody caught the ball.
        f.Run(1.02f);
        Assert.Equal(Character.ballColliderRadius, receiver.ballCollider.Radius);
        Assert.Null(f.Ball.PassedTo);
    }

    [Fact]
    public void A_pass_that_reaches_anyone_within_the_second_is_reported_and_a_late_one_is_not()
    {
        using var f = MatchFixture.Create();
        var passer = f.Player(1, 1);
        var mate = f.Player(1, 2);
        var opponent = f.Player(2, 1);
        var reported = new List<Character?>();
        f.Do(() => f.Ball.OnBallPassed += reported.Add);
        f.StartClock();

        // Each round starts once the last pass has run out, and the ball flies clear of everyone.
        void PassAndCatch(Character catcher, float after)
        {
            f.Run(1.1f);
            f.Give(passer);
            // Waits out the lock-out that begins when the ball changes hands.
            f.Run(0.4f);
            f.Do(() =>
            {
                f.Ball.Kicked(new Vector3(0f, 0f, 20f));
                f.Ball.PassTo(mate);
            });
            f.Run(after);
            f.Give(catcher);
        }

        // The event passes on whoever got the ball, so an opponent's interception at 0.5 s is
        // reported too. The third catch, at 1.1 s, comes after the pass has lapsed and adds
        // nothing.
        PassAndCatch(mate, 0.5f);
        PassAndCatch(opponent, 0.5f);
        PassAndCatch(mate, 1.1f);
        Assert.Equal([mate, opponent], reported);
    }

    [Fact]
    public void A_shot_on_target_is_reported_once_at_the_goal_the_team_attacks_and_a_pass_never()
    {
        using var f = MatchFixture.Create();
        var shooter = f.Player(1, 1);
        var shots = new List<Character?>();
        Collider counter = null!;
        f.Do(() =>
        {
            var obj = f.World.CreateObject("GoalStatistics");
            obj.Tag = "GoalStatistics";
            counter = obj.AddComponent<BoxShape>();
            f.Ball.OnShotTarget += shots.Add;
        });
        f.StartClock();

        void Kick(Character.KickType kind, float x)
        {
            f.Give(shooter);
            f.Run(0.4f);
            f.Do(() =>
            {
                shooter.nextKick = kind;
                // A zero impulse releases the ball as a kick of the chosen kind but leaves it
                // where the next line puts it.
                f.Ball.Kicked(Vector3.Zero);
                f.Ball.Transform.Position = new Vector3(x, 0.34f, 0f);
                // Twenty contacts with the counter from one kick must still make one report.
                for (int i = 0; i < 20; i++)
                {
                    f.Ball.Touch(counter);
                }
            });
        }

        Kick(Character.KickType.Shoot, 13f);
        Assert.Equal([shooter], shots);
        Kick(Character.KickType.Pass, 13f);
        // The counter has not moved, so it is the ball's side of the pitch that rules this shot
        // out: team 1 attacks towards positive x.
        Kick(Character.KickType.Shoot, -13f);
        Assert.Single(shots);
    }

    /// <summary>
    /// Each team is tried at both ends, as a rule that looked at the sign of x alone would pass for
    /// one team and fail for the other.
    /// </summary>
    [Theory]
    [InlineData(1, 13f, true)]
    [InlineData(1, -13f, false)]
    [InlineData(2, -13f, true)]
    [InlineData(2, 13f, false)]
    public void A_shot_counts_on_target_only_at_the_goal_its_team_attacks(int team, float x, bool counts)
    {
        using var f = MatchFixture.Create();
        var shooter = f.Player(team, 1);
        var shots = new List<Character?>();
        Collider counter = null!;
        f.Do(() =>
        {
            var obj = f.World.CreateObject("GoalStatistics");
            obj.Tag = "GoalStatistics";
            counter = obj.AddComponent<BoxShape>();
            f.Ball.OnShotTarget += shots.Add;
        });
        f.StartClock();
        f.Give(shooter);
        f.Do(() =>
        {
            shooter.nextKick = Character.KickType.Shoot;
            f.Ball.Kicked(Vector3.Zero);
            f.Ball.Transform.Position = new Vector3(x, 0.34f, 0f);
            f.Ball.Touch(counter);
        });
        Assert.Equal(counts ? [shooter] : Array.Empty<Character?>(), shots);
    }
}
