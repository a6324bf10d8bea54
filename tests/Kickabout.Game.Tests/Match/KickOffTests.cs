using System.Numerics;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using SceneFixture = Kickabout.Game.Tests.Players.Ai.MatchSceneFixture;

namespace Kickabout.Game.Tests.Match;

public sealed class KickOffTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_side_to_kick_off_has_its_attacker_on_the_ball_and_the_other_side_waits_outside_the_circle(int scoredBy, int kicking)
    {
        using var f = new SceneFixture();
        if (scoredBy != 0)
        {
            f.KickOff();
            f.Game.Goal(scoredBy == 1 ? "GoalRight" : "GoalLeft");

            // Everybody is back by 2.2 s; the whistle blows at 3 s.
            f.Host.RunSeconds(2.6f);
        }

        Assert.False(f.Game.StartTimer);
        int waiting = kicking == 1 ? 2 : 1;
        var kicker = f.Kind<AiCharacter>(kicking, 1);
        var spot = PitchLayout.KickerSpot(twoASide: false);
        Assert.Equal(kicking == 1 ? spot : new Vector3(-spot.X, 0f, -spot.Z), kicker.Transform.Position);
        foreach (var c in f.Game.players)
        {
            float fromCentre = new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length();
            if (c.team == waiting)
            {
                Assert.True(fromCentre > PitchLayout.CentreCircleRadius, $"{c.SceneObject.Name} at {c.Transform.Position}");
            }

            // Everybody in his own half.
            Assert.True(PitchLayout.AttackSign(c.team) * c.Transform.Position.X <= 0f, $"{c.SceneObject.Name} at {c.Transform.Position}");
        }

        // Both kickers find the nearer kick area on the same hand, their right (where the mate is),
        // not on the side a tie happens to fall to in the world.
        var toArea = kicker.kickArea!.Position - kicker.Transform.Position;
        Assert.True(Vector3.Dot(toArea, kicker.Transform.Right) > 0f, $"team {kicking}'s kicker heads for the area at {kicker.kickArea.Position}");

        // The kicker's mate stands nearer the goal than he does, so the kick-off is a pass to him.
        var mate = f.Kind<AiCharacter>(kicking, 2);
        var aim = kicker.goal1!.Position;
        Assert.True(Vector3.Distance(mate.Transform.Position, aim) < Vector3.Distance(kicker.Transform.Position, aim));

        // The whistle puts the ball at the kicker's feet.
        Assert.True(f.Host.RunUntil(() => f.Game.StartTimer, 600));
        Assert.True(f.Host.RunUntil(() => f.Ball.CurrentHolder is not null, 30));
        Assert.Same(kicker, f.Ball.CurrentHolder);
    }
}
