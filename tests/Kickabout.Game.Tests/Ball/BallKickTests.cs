/*
 * Covers the ball's flight, its own measurement of movement and its reset, in a match fixture run
 * frame by frame. Changes to the ball go through the fixture's Do, and the host is then stepped so
 * that physics acts on them before the result is read. The kick test runs the same code with and
 * without an online session, whose recorded calls show whether the change of holder was sent.
 */
using System.Numerics;
using Kickabout.Game.Tests.Match;
using Kickabout.TestSupport;

namespace Kickabout.Game.Tests.Ball;

public sealed class BallKickTests
{
    [Theory]
    [InlineData(false, 50f, 50f)]
    [InlineData(true, 50f, 35f)]
    [InlineData(true, 20f, 20f)]
    public void Online_a_kick_is_held_to_the_hardest_shot_in_the_game_and_offline_it_is_not(bool online, float strength, float expected)
    {
        var session = new MasterPeerSession();
        using var f = online ? MatchFixture.Online(session) : MatchFixture.Create();

        // Online every player of this peer's views is on the master's team: take the first one.
        var kicker = f.Players[0];
        f.StartClock();
        f.Give(kicker);
        f.Do(() => f.Ball.Kicked(Vector3.Normalize(new Vector3(3f, 0f, 4f)) * strength));
        f.Host.Step();

        // The ball has a mass of 1: its speed is the impulse, less a step of air drag.
        var v = f.Ball.MRigidbody!.Velocity;
        // Only the limit of 35 tells the online and offline rows of strength 50 apart. The 2%
        // margin, 0.7 at a speed of 35, leaves room for drag.
        Assert.Equal(expected, v.Length(), expected * 0.02f);
        // The kick went along (3, 0, 4), so X / Z stays 0.75: the limit shortens the impulse
        // without turning it, and drag slows both axes alike.
        Assert.Equal(0.75f, v.X / v.Z, 3);
        Assert.Null(f.Ball.CurrentHolder);
        Assert.Equal(online, session.Calls.Any(c => c.Method == "GiveToLocal"));
    }

    [Fact]
    public void The_ball_measures_its_own_movement_each_frame_for_the_keepers_to_read()
    {
        using var f = MatchFixture.Create();
        f.Host.FrameTime = 0.02f;
        f.Do(() =>
        {
            // The body must be freed first, because a kinematic body is not carried along by its
            // velocity.
            f.Ball.MRigidbody!.IsKinematic = false;
            f.Ball.MRigidbody.Velocity = new Vector3(-6f, 0f, 2f);
        });
        f.Host.StepFrames(3);
        var moved = f.Get(() => f.Ball.Transform.Position);
        f.Host.Step();
        var now = f.Get(() => f.Ball.Transform.Position);

        // One physics step a frame at this frame time: the last frame's movement, not a speed.
        Assert.True(Vector3.Distance(now - moved, f.Ball.DeltaVelocity) < 1e-5f, $"{f.Ball.DeltaVelocity} against {now - moved}");
        // At 0.02 s a frame, (-6, 0, 2) moves the ball by (-0.12, 0, 0.04). The looser margin
        // allows for what drag has taken off the speed.
        Assert.True(Vector3.Distance(new Vector3(-0.12f, 0f, 0.04f), f.Ball.DeltaVelocity) < 0.01f, $"{f.Ball.DeltaVelocity}");
        Assert.Equal(now, f.Ball.lastTransformPosition);
    }

    [Fact]
    public void Reset_takes_the_ball_off_its_holder_and_puts_it_to_rest_on_the_centre_spot()
    {
        using var f = MatchFixture.Create();
        var kicker = f.Player(1, 1);
        var holder = f.Player(2, 1);
        f.StartClock();
        f.Give(kicker);
        f.Do(() => f.Ball.Kicked(new Vector3(5f, 0f, 0f)));
        f.Run(0.2f);
        // These two checks prove that the ball is really in flight, so that the reset below has
        // something to undo.
        Assert.True(f.Ball.wasKicked);
        Assert.False(f.Ball.MRigidbody!.IsKinematic);

        f.Do(() => f.Ball.Reset());
        Assert.False(f.Ball.wasKicked);
        Assert.True(f.Ball.MRigidbody.IsKinematic);
        Assert.Equal(new Vector3(0f, f.Ball.baseHeight, 0f), f.Ball.Transform.Position);
        Assert.Equal(0f, f.Ball.NextBallTime);

        f.Give(holder);
        f.Do(() => f.Ball.Reset());
        Assert.Null(f.Ball.CurrentHolder);
        Assert.False(holder.hasBall);
        Assert.True(f.Ball.MRigidbody.IsKinematic);
        // A frame more shows that the former holder no longer carries the ball: a leftover link
        // would pull it back to his feet.
        f.Host.Step();
        Assert.Equal(new Vector3(0f, f.Ball.baseHeight, 0f), f.Ball.Transform.Position);
    }
}
