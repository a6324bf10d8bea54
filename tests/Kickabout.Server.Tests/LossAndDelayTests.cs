using System.Numerics;
using Kickabout.Engine.Networking;
using Kickabout.Game.Multiplayer;
using Kickabout.Server.Tests.Support;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Server.Tests;

/// <summary>Two clients through a relay that loses one packet in ten and delays each by 150 ms.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class LossAndDelayTests
{
    [Fact]
    public void Both_peers_end_with_the_same_score_and_a_remote_figure_moves_smoothly()
    {
        using var net = new Loopback();
        using var relay = new LossyUdpRelay(net.Port, loss: 0.10, delay: TimeSpan.FromMilliseconds(150));
        net.ClientPort = relay.Port;
        net.RealTime = true;
        var ann = net.Connected("Ann");
        var bob = net.Connected("Bob");
        foreach (var c in new[] { ann, bob })
        {
            Echo.Register(c.World);
            c.Host.Load("room");
        }

        ann.Session.CreateRoom("Lossy", new RoomOptions());
        net.Until(() => ann.Session.InRoom, "Ann's room");
        bob.Session.JoinRoom("Lossy");
        net.Until(() => bob.Session.InRoom && ann.Session.Peers.Count == 2, "Bob joins");

        var mover = ann.Session.Instantiate(Echo.MoverTemplate, Vector3.Zero, Quaternion.Identity);
        int id = mover.GetComponent<NetworkView>()!.ViewId;
        net.Until(() => bob.Session.FindView(id) is not null, "the figure reaches Bob");
        var theirs = bob.Session.FindView(id)!.SceneObject;
        var annGoals = mover.GetComponent<Echo>()!;
        var bobGoals = theirs.GetComponent<Echo>()!;
        var pose = theirs.GetComponent<PoseReplication>()!;

        // Three seconds: the figure runs along x at 4 units a second; a goal every 150 ms.
        double start = ann.World.Time.RealSeconds;
        int goals = 0;
        var seen = new List<(float X, double At)>();
        net.Until(
            () =>
            {
                double t = ann.World.Time.RealSeconds - start;
                mover.Transform.Position = new Vector3((float)Math.Min(t, 3.0) * 4f, 0f, 0f);
                if (goals < 20 && t > goals * 0.15)
                {
                    mover.GetComponent<NetworkView>()!.RemoteCall("Say", RemoteTarget.All, $"goal {++goals}");
                }

                // While it runs (the stop itself may be carried on a little past and pulled back).
                if (pose.SnapshotCount > 2 && t < 2.9)
                {
                    seen.Add((theirs.Transform.Position.X, bob.World.Time.RealSeconds));
                }

                return t > 4.0 && bobGoals.Calls.Count == 20;
            },
            "every goal reaches Bob",
            seconds: 20);

        Assert.Equal(annGoals.Calls, bobGoals.Calls);
        Assert.True(relay.Dropped > 20, $"the relay dropped {relay.Dropped} of {relay.Dropped + relay.Forwarded}");

        // Smooth: no frame moves the figure much further than it ran in the real time since the frame
        // before (4 units/s; the interpolation follows real time, and a loaded machine makes some
        // frames long), it never runs backwards, and it ends where the owner left it.
        var steps = seen.Zip(seen.Skip(1), static (a, b) => (Step: b.X - a.X, Frame: (float)(b.At - a.At))).ToList();
        var worst = steps.MaxBy(static s => s.Step - (4f * s.Frame));
        Assert.True(worst.Step < (6f * worst.Frame) + 0.1f, $"a step of {worst.Step} in a frame of {worst.Frame} s");
        Assert.True(steps.Min(static s => s.Step) > -0.01f, $"backward step {steps.Min(static s => s.Step)}");
        net.Until(() => Math.Abs(theirs.Transform.Position.X - 12f) < 0.01f, "the figure comes to rest where the owner put it", seconds: 5);
    }

    [Fact]
    public void An_online_match_through_loss_and_delay_ends_with_the_same_score_on_both_peers()
    {
        using var net = new Loopback();
        using var relay = new LossyUdpRelay(net.Port, loss: 0.10, delay: TimeSpan.FromMilliseconds(150));
        net.ClientPort = relay.Port;
        net.RealTime = true;
        MatchGame GameOf(ClientPeer c) => OnlinePeers.On(c, static () => MatchGame.Instance!);

        var master = OnlinePeers.Enter(net, "Ann", NetManager.MultiplayerMode.Create, "Lossy", 3);
        net.Until(() => master.Session.InRoom && OnlinePeers.Characters(master).Count == 2, "the master's room and figures");
        var guest = OnlinePeers.Enter(net, "Bob", NetManager.MultiplayerMode.Join, "Lossy", 5);
        net.Until(() => OnlinePeers.Started(master) && OnlinePeers.Started(guest), "both start");

        // A short match: a goal each, one reported by each peer, then the master's clock runs out.
        // Ten seconds leave room for a call that the lossy link makes wait through a few resends.
        OnlinePeers.Do(master, () => GameOf(master).TimeLeft = 10f);
        net.Until(() => GameOf(master).StartTimer, "the kick-off");
        OnlinePeers.Do(master, () => GameOf(master).Goal("GoalRight"));
        net.Until(() => GameOf(guest).PScore == 1 && !GameOf(master).goal && !GameOf(guest).goal, "the first goal and its restart", seconds: 15);
        OnlinePeers.Do(guest, () => GameOf(guest).Goal("GoalLeft"));
        net.Until(() => GameOf(master).GameEnded && GameOf(guest).GameEnded, "the final whistle on both", seconds: 30);

        Assert.Equal((1, 1), (GameOf(master).PScore, GameOf(master).OScore));
        Assert.Equal((1, 1), (GameOf(guest).PScore, GameOf(guest).OScore));
        Assert.True(relay.Dropped > 10, $"the relay dropped {relay.Dropped} of {relay.Dropped + relay.Forwarded}");
    }
}
