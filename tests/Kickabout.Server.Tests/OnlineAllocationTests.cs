using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Players;
using Kickabout.Server.Tests.Support;
using static Kickabout.Server.Tests.Support.OnlinePeers;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Server.Tests;

/// <summary>
/// The online match's steady frames put nothing on the heap on either peer: the clock, the
/// statistics, the ball and every figure replicate (the keepers standing still send a snapshot a
/// second), the service relays, and the frame loop (this test's thread, as in the window)
/// allocates nothing. Events (a change of holder, a goal) may allocate; here nobody loses the
/// ball, so none happen.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class OnlineAllocationTests : IDisposable
{
    private const int Frames = 240;

    private readonly Loopback net = new();

    public void Dispose() => net.Dispose();

    [Fact]
    public void Steady_frames_of_an_online_match_allocate_nothing_on_either_peer()
    {
        var master = Enter(net, "Ann", NetManager.MultiplayerMode.Create, "Cup", team: 3);
        net.Until(() => master.Session.InRoom, "the master's room");
        var guest = Enter(net, "Bob", NetManager.MultiplayerMode.Join, "Cup", team: 5);
        net.Until(() => Clock(master).Running && Clock(guest).Running, "the clock runs on both peers", seconds: 15);

        // Each runs a square in their own half, the master's player with the ball at his feet.
        master.Host.BeforeFrame = static w => Square(w, phase: 2);
        guest.Host.BeforeFrame = static w => Square(w, phase: 0);
        net.RealTime = true;
        net.For(2.0);

        var holder = On(master, static () => MatchBall.Instance!.CurrentHolder);
        var runner = Own(master);
        var seenByGuest = guest.World.Find(runner.SceneObject.Name)!.Transform;
        var (startOnGuest, clockOnGuest, received) = (seenByGuest.Position, Clock(guest).Left, guest.Session.Traffic.BytesReceived);
        var bytes = new long[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            net.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The frames measured were play: the master's runner moved on the guest's screen, the
        // guest's clock ran down from the master's, and packets arrived.
        Assert.True((seenByGuest.Position - startOnGuest).Length() > 1f, $"the master's player stood still on the guest: {startOnGuest} -> {seenByGuest.Position}");
        Assert.InRange(clockOnGuest - Clock(guest).Left, 2f, 6f);
        Assert.True(guest.Session.Traffic.BytesReceived - received > 1000, "the guest received the master's streams");
        Assert.Same(holder, On(master, static () => MatchBall.Instance!.CurrentHolder));

        var allocating = bytes.Select(static (b, frame) => (b, frame)).Where(static f => f.b > 0).ToList();
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {Frames} frames allocated {bytes.Sum()} B: " + string.Join(", ", allocating.Take(10).Select(static f => $"frame {f.frame}: {f.b} B")));
    }

    private static (bool Running, float Left) Clock(ClientPeer c) => On(c, static () => MatchGame.Instance is { } g ? (g.StartTimer, g.TimeLeft) : (false, 0f));

    private static PlayerCharacter Own(ClientPeer c) => (PlayerCharacter)On(c, static () => LocalHuman.Current!);

    // Right, up, left, down, 0.8 s each, starting at `phase`.
    private static void Square(World w, int phase)
    {
        int side = ((int)(w.Time.RealSeconds / 0.8) + phase) % 4;
        w.Input.SetKey(Key.D, side == 0);
        w.Input.SetKey(Key.W, side == 1);
        w.Input.SetKey(Key.A, side == 2);
        w.Input.SetKey(Key.S, side == 3);
    }
}
