/*
 * Tests when BallSynchronizer corrects a ball's position towards the one its owner reported.
 * PullAfterOneFrame builds a world with a single ball, sends it flying along z, puts the reported
 * position off to the side along x and runs one frame. Since nothing else moves the ball along x,
 * the x distance it returns is the correction alone.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Physics;
using MatchBall = Kickabout.Game.Balls.Ball;
using Kickabout.Game.Multiplayer;
using Kickabout.TestSupport;

namespace Kickabout.Game.Tests.Multiplayer;

public sealed class BallSynchronizerTests
{
    private static readonly Vector3 Start = new(0f, 5f, 0f);

    // A ball whose view another peer owns, flying along z at `speed`, with the owner's last position off along x.
    private static float PullAfterOneFrame(float speed, bool ownedHere)
    {
        var folder = Directory.CreateTempSubdirectory("kickabout-sync-").FullName;
        var session = new MasterPeerSession();
        using var world = new World(new WorldOptions { DataFolderPath = folder, Network = session });
        // Without gravity, and with drag set to 0 below, the ball keeps exactly the speed given,
        // which matters for the row that sits right on the limit of 10.
        world.Physics.Gravity = Vector3.Zero;
        BallSynchronizer? sync = null;
        world.Scenes.Register("ball", 0, w =>
        {
            var obj = w.CreateObject("Ball", Start, Quaternion.Identity);
            var body = obj.AddComponent<PhysicsBody>();
            obj.AddComponent<SphereShape>().Radius = 0.2f;
            var view = obj.AddComponent<NetworkView>();
            obj.AddComponent<MatchBall>();
            sync = obj.AddComponent<BallSynchronizer>();
            view.Observe(sync);
            if (!ownedHere)
            {
                // Handing the view to another peer makes this world a mere follower of the ball.
                view.Owner = new NetworkPeer(2, "Other");
            }
        });
        var host = new HeadlessHost(world, 1f / 60f);
        host.Load("ball");
        var ball = world.Find("Ball")!;
        var rb = ball.GetComponent<PhysicsBody>()!;
        rb.IsKinematic = false;
        rb.Drag = 0f;
        rb.Velocity = new Vector3(0f, 0f, speed);
        sync!.networkPosition = Start + new Vector3(6f, 0f, 0f);
        host.Step();
        return ball.Transform.Position.X - Start.X;
    }

    [Theory]
    [InlineData(9.9f, false, false)]
    [InlineData(10f, false, true)]
    [InlineData(20f, false, true)]
    [InlineData(20f, true, false)]
    public void Only_a_fast_ball_owned_elsewhere_is_pulled_towards_the_owners_position(float speed, bool ownedHere, bool pulled)
    {
        float pull = PullAfterOneFrame(speed, ownedHere);

        // One frame of 1/60 s at lerpSpeed 1 moves a sixth of a unit of the six towards the owner's spot.
        if (pulled)
        {
            // The expected pull is 6 × 1/60 = 0.1, with a hundredth of leeway on either side.
            Assert.InRange(pull, 0.09f, 0.11f);
        }
        else
        {
            Assert.InRange(pull, -0.001f, 0.001f);
        }
    }
}
