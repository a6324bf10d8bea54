/*
 * Drives two headless clients, Ann and Bob, against an in-process room service over loopback UDP
 * and compares what each side holds after remote calls, instantiation, replication and ownership
 * transfers. Every test starts from Room, where Ann creates the room and so becomes its master,
 * while Bob joins at once or later in the test. The clients advance only when Loopback steps them,
 * so an action is followed by Until on its visible effect, or by For where the point is that
 * nothing more happens. Received calls are read from the Echo component that both worlds build in
 * their own copy of the scene.
 */
using System.Numerics;
using Kickabout.Engine.Networking;
using Kickabout.Server.Tests.Support;

namespace Kickabout.Server.Tests;

/// <summary>Remote calls, instantiation, ownership and replication between two clients through the service.</summary>
public sealed class RelayTests
{
    /// <summary>
    /// The caller owns Net and must dispose it, which also disposes both clients. With guestJoins
    /// false, Bob is left connected in the lobby with the scene loaded, ready to join after
    /// something has happened in the room.
    /// </summary>
    private static (Loopback Net, ClientPeer Master, ClientPeer Guest) Room(bool guestJoins = true)
    {
        var net = new Loopback();
        var master = net.Connected("Ann");
        var guest = net.Connected("Bob");
        // Templates and scene are set up before anyone enters the room, so the views that incoming
        // calls and objects refer to can be found on both sides.
        foreach (var c in new[] { master, guest })
        {
            Echo.Register(c.World);
            c.Host.Load("room");
        }

        master.Session.CreateRoom("R", new RoomOptions { MaxPeers = 2 });
        net.Until(() => master.Session.InRoom, "the room exists");
        if (guestJoins)
        {
            guest.Session.JoinRoom("R");
            // The master learns of the guest separately from the guest's own entry, so both sides
            // are awaited; otherwise a test could send to Others while Ann still counts herself
            // alone.
            net.Until(() => guest.Session.InRoom && master.Session.Peers.Count == 2, "the guest joins");
        }

        return (net, master, guest);
    }

    /// <summary>
    /// Both worlds build this object under the same name, so one lookup serves either client. It
    /// throws if the "room" scene is not loaded.
    /// </summary>
    private static Echo SceneEcho(ClientPeer c) => c.World.Find("SceneEcho")!.GetComponent<Echo>()!;

    [Fact]
    public void Calls_reach_their_targets_and_buffered_ones_reach_a_late_joiner_in_order()
    {
        var (net, ann, bob) = Room(guestJoins: false);
        using var _ = net;
        var view = SceneEcho(ann).GetComponent<NetworkView>()!;
        // Ann is alone here. The two AllBuffered calls must be kept for Bob, and the plain All
        // call between them must not, so his list shows both the filtering and the order.
        view.RemoteCall("Say", RemoteTarget.AllBuffered, "first");
        view.RemoteCall("Say", RemoteTarget.All, "unbuffered");
        view.RemoteCall("Move", RemoteTarget.AllBuffered, 7, 1.5f, new Vector3(1, 2, 3));

        // Ann's echo comes back after the service has handled her calls (one ordered channel), so Bob truly joins later.
        long echoed = 0;
        // The stamp sent is 5 and echoed starts at 0, so the wait cannot pass before the pong has
        // come back.
        ann.Session.PongReceived += stamp => echoed = stamp;
        ann.Session.Ping(5);
        net.Until(() => echoed == 5, "the service has Ann's calls");
        bob.Session.JoinRoom("R");
        // At least two, not exactly two: a wrongly buffered third call then shows up as a
        // difference in the lists below instead of a time-out.
        net.Until(() => SceneEcho(bob).Calls.Count >= 2, "the buffer reaches Bob");
        Assert.Equal(["Say first", "Move 7 1.5 <1, 2, 3>"], SceneEcho(bob).Calls);
        Assert.Equal(["Say first", "Say unbuffered", "Move 7 1.5 <1, 2, 3>"], SceneEcho(ann).Calls);

        var bobView = SceneEcho(bob).GetComponent<NetworkView>()!;
        bobView.RemoteCall("Say", RemoteTarget.Others, "to Ann");
        bobView.RemoteCall("Say", RemoteTarget.MasterPeer, "to the master");
        // Issued last but expected first: as master, Ann runs it on the spot, while Bob's two
        // calls still have to cross the network. Her count goes from 3 to 6.
        view.RemoteCall("Say", RemoteTarget.MasterPeer, "master to itself");
        net.Until(() => SceneEcho(ann).Calls.Count == 6, "Ann hears Bob");
        Assert.Equal(["Say master to itself", "Say to Ann", "Say to the master"], SceneEcho(ann).Calls.TakeLast(3));
        // Bob still has only the two buffered calls, since neither Others nor MasterPeer addresses
        // him.
        Assert.Equal(2, SceneEcho(bob).Calls.Count);
    }

    /// <summary>
    /// The name must be that of a RemoteCallable method on Echo. The lambda calls the same method
    /// directly on the echo it is given and captures nothing.
    /// </summary>
    private static readonly RemoteMethod<Echo, int> PickCall = new(nameof(Echo.Pick), static (e, id) => e.Pick(id));
    private static readonly RemoteMethod<Echo> NudgeCall = new(nameof(Echo.Nudge), static e => e.Nudge());

    [Fact]
    public void A_named_remote_method_sends_its_unboxed_argument_as_any_call_and_runs_once_here_when_addressed()
    {
        var (net, ann, bob) = Room();
        using var _ = net;
        Echo AnnEcho() => SceneEcho(ann);
        var annView = AnnEcho().GetComponent<NetworkView>()!;
        var bobView = SceneEcho(bob).GetComponent<NetworkView>()!;

        // Bob decodes them as he would a boxed call, the view id checked as declared.
        PickCall.Call(AnnEcho(), annView, RemoteTarget.All, -1);
        // Counting by target: Pick -1 runs on both, this Nudge on Bob only, and Pick with Ann's
        // view id on Ann only. Of Bob's two calls to the master, 12345 names no view and is
        // dropped, so Nudge alone gets through. That makes two for Bob and three for Ann.
        NudgeCall.Call(AnnEcho(), annView, RemoteTarget.Others);
        PickCall.Call(AnnEcho(), annView, RemoteTarget.MasterPeer, annView.ViewId);
        PickCall.Call(SceneEcho(bob), bobView, RemoteTarget.MasterPeer, 12345);
        NudgeCall.Call(SceneEcho(bob), bobView, RemoteTarget.MasterPeer);
        net.Until(() => SceneEcho(bob).Calls.Count == 2 && AnnEcho().Calls.Count == 3, "the calls arrive");
        // The counts are already right here; the extra time lets a call that ran twice show itself
        // before the lists are compared.
        net.For(0.2);

        Assert.Equal(["Pick -1", "Nudge"], SceneEcho(bob).Calls);
        Assert.Equal(["Pick -1", $"Pick {annView.ViewId}", "Nudge"], AnnEcho().Calls);
        Assert.Contains(ann.Warnings, w => w.Contains("Pick", StringComparison.Ordinal) && w.Contains("12345", StringComparison.Ordinal));
    }

    [Fact]
    public void Instantiation_by_template_name_gives_both_peers_the_same_view_and_owner_and_late_joiners_get_it()
    {
        var (net, ann, bob) = Room(guestJoins: false);
        using var _ = net;
        var mine = ann.Session.Instantiate(Echo.Template, new Vector3(3, 0, 1), Quaternion.Identity);
        var id = mine.GetComponent<NetworkView>()!.ViewId;
        // Ann has the object and its id as soon as Instantiate returns, with no step in between.
        Assert.Equal(1001, id);

        bob.Session.JoinRoom("R");
        net.Until(() => bob.Session.FindView(id) is not null, "the object reaches the late joiner");
        var theirs = bob.Session.FindView(id)!;
        Assert.Equal("Spawned", theirs.SceneObject.Name);
        Assert.Equal(new Vector3(3, 0, 1), theirs.Transform.Position);
        // Ann entered the room first and is peer 1; the late joiner must see her as owner, not
        // himself.
        Assert.Equal(1, theirs.Owner?.Number);
        Assert.False(theirs.IsMine);
        Assert.True(mine.GetComponent<NetworkView>()!.IsMine);
    }

    [Fact]
    public void Streams_replicate_from_the_owner_and_ownership_moves_only_from_the_owner_or_the_master()
    {
        var (net, ann, bob) = Room();
        using var _ = net;
        var ball = ann.Session.Instantiate(Echo.Template, Vector3.Zero, Quaternion.Identity).GetComponent<Echo>()!;
        int id = ball.GetComponent<NetworkView>()!.ViewId;
        net.Until(() => bob.Session.FindView(id) is not null, "the ball exists on Bob");
        var bobBall = bob.Session.FindView(id)!.SceneObject.GetComponent<Echo>()!;

        ball.Value = 42f;
        net.Until(() => bobBall.Value == 42f, "the owner's value arrives");

        // Bob does not own it: what he writes goes nowhere, and he cannot take it.
        bobBall.Value = -1f;
        bob.Session.TransferOwnership(bobBall.GetComponent<NetworkView>()!, bob.Session.LocalPeer);
        // At the 20 Hz replication rate this spans about six sends, enough for a stray value or
        // transfer to arrive.
        net.For(0.3);
        // The assignment yields Ann's value, so this checks that her 42 outlived Bob's -1. It also
        // puts Bob's copy back to 42.
        Assert.Equal(42f, bobBall.Value = ball.Value);
        Assert.True(ball.GetComponent<NetworkView>()!.IsMine);

        // The owner hands it over; from then on Bob writes and Ann reads.
        var bobPeer = ann.Session.Peers.First(p => p.Number == 2);
        ann.Session.TransferOwnership(ball.GetComponent<NetworkView>()!, bobPeer);
        // Bob's own view must say IsMine before he writes, because a value is only sent from the
        // side that owns the object.
        net.Until(() => bobBall.GetComponent<NetworkView>()!.IsMine, "Bob owns the ball");
        bobBall.Value = 7f;
        net.Until(() => ball.Value == 7f, "Bob's value reaches Ann");
        ball.Value = 99f;
        // Ann's 99 is a local write on a copy she no longer owns. The check below passes only if
        // Bob's unchanged 7 is sent again and overwrites it within this time.
        net.For(1.2);
        Assert.Equal(7f, ball.Value);
    }

    /// <summary>
    /// One case per rule: a view id that names no view, a tag outside the allowed two, an int where
    /// a string is declared, a method that does not exist, and an array too large to relay.
    /// </summary>
    public static TheoryData<string, object[]> Refused => new()
    {
        { "Pick", [12345] },
        { "Goal", ["GoalMiddle"] },
        { "Say", [1] },
        { "Vanish", [] },
        { "Blob", [new byte[2000]] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_call_from_the_network_with_an_argument_we_do_not_accept_is_dropped_with_a_warning(string method, object[] args)
    {
        var (net, ann, bob) = Room();
        using var _ = net;
        var bobEcho = SceneEcho(bob);
        var view = SceneEcho(ann).GetComponent<NetworkView>()!;
        try
        {
            view.RemoteCall(method, RemoteTarget.Others, args);
        }
        catch (ArgumentException)
        {
            // Some shapes cannot even be sent; the check on the far side is what matters here.
        }

        // Calls keep their order, so once this valid one arrives the refused one has already been
        // dealt with. Bob's list holding only Pick -1 then proves it never ran.
        view.RemoteCall("Pick", RemoteTarget.Others, -1);
        net.Until(() => bobEcho.Calls.Count > 0, "the valid call after it arrives");
        Assert.Equal(["Pick -1"], bobEcho.Calls);

        // The service already refuses a shape it cannot relay (the oversized array); the rest reach Bob and stop there.
        Assert.True(bob.Warnings.Any() || net.Service!.Service.Counters.Malformed == 1, string.Join("\n", bob.Warnings));
        // A refused call may leave a warning, but it must not surface as an error in the receiving
        // client.
        Assert.Empty(bob.Errors);
    }
}
