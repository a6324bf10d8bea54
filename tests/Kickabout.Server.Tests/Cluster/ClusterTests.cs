/*
 * Runs server nodes as separate processes and drives real clients against them, to check that
 * rooms, joins and failures look the same whichever node a player is on. Player brings a client as
 * far as a node's lobby, and Loopback's Until then waits for each effect, since it arrives over
 * the network. Exchange proves that two peers of a room really reach each other. Knock goes below
 * the client session and sends a hand-made greeting, so that a test can present any ticket it
 * likes. Loopback is told not to start its own service here, because the nodes are the service.
 */
using System.Diagnostics;
using System.Text;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Server.Cluster;
using Kickabout.Server.Tests.Support;
using LiteNetLib;

namespace Kickabout.Server.Tests.Cluster;

/// <summary>Three nodes against Redis on loopback behave as one service to the game's online client.</summary>
public sealed class ClusterTests
{
    /// <summary>
    /// Needs the "room" scene loaded in the client's world, as Player does: that is where the
    /// SceneEcho object is looked up.
    /// </summary>
    private static SceneEchoOf Echoes(ClientPeer c) => new(c.World.Find("SceneEcho")!.GetComponent<Echo>()!);

    /// <summary>
    /// Brings a client up to the lobby of the given node. The order matters: the Echo component is
    /// registered before the scene is loaded, and the lobby is joined only once the connection
    /// stands. Both waits name the player and node, so a timeout tells which step hung.
    /// </summary>
    internal static ClientPeer Player(Loopback net, string name, ClusterNodes.Node node)
    {
        var c = net.Client(name, node.Port);
        Echo.Register(c.World);
        c.Host.Load("room");
        c.Session.Connect("1");
        net.Until(() => c.Session.IsConnected, $"{name} connects to node {node.Number}");
        c.Session.JoinLobby();
        net.Until(() => c.Session.InLobby, $"{name} is in node {node.Number}'s lobby");
        return c;
    }

    /// <summary>
    /// Plays one long story in which each step rests on the one before: a room made on node 1, a
    /// join redirected from node 2, a second room on node 3, then the death of node 1. Cid and Dee
    /// must share no node with Ann's room, or the kill would end their match too.
    /// </summary>
    [RedisFact]
    public void Rooms_are_listed_and_joined_across_nodes_and_a_dead_node_ends_only_its_own_rooms()
    {
        using var cluster = new ClusterNodes();
        using var net = new Loopback(startService: false);
        try
        {
            var ann = Player(net, "Ann", cluster[1]);
            var bob = Player(net, "Bob", cluster[2]);
            var cid = Player(net, "Cid", cluster[3]);
            var dee = Player(net, "Dee", cluster[2]);

            // Made on node 1, listed in node 3's lobby with its listed property.
            ann.Session.CreateRoom("Final", new RoomOptions { MaxPeers = 2, Properties = new() { ["hostname"] = "Ann" }, LobbyProperties = ["hostname"] });
            net.Until(() => ann.Session.InRoom, "Ann's room on node 1");
            net.Until(() => cid.Session.RoomList.Any(r => r.Name == "Final" && r.PeerCount == 1), "the room reaches node 3's lobby");
            Assert.Equal("Ann", cid.Session.RoomList.Single(r => r.Name == "Final").Properties["hostname"]);

            // Bob, on node 2, joins it: moved to node 1 with a ticket, seen by the game as one join.
            bob.Session.JoinRoom("Final");
            net.Until(() => bob.Session.InRoom && ann.Session.Peers.Count == 2, "Bob joins through node 1");
            Assert.Equal(1, bob.Session.RedirectsFollowed);
            // Room list updates come at any moment, so they are left out before the first two
            // events are compared. The next check completes it: the move to node 1 must not
            // surface as a disconnection or a failed join.
            Assert.Equal(["connected", "joined lobby"], bob.Heard.Where(h => !h.StartsWith("room list", StringComparison.Ordinal)).Take(2));
            Assert.DoesNotContain(bob.Heard, h => h.StartsWith("disconnected", StringComparison.Ordinal) || h.StartsWith("join failed", StringComparison.Ordinal));

            // A short exchange through node 1: calls both ways, the master's replicated value.
            Exchange(net, ann, bob, "node 1");
            net.Until(() => cid.Session.RoomList.Any(r => r.Name == "Final" && r.PeerCount == 2), "node 3's lobby shows the room full");

            // A second room, on node 3, joined by Dee from node 2.
            cid.Session.CreateRoom("Other", new RoomOptions { MaxPeers = 2 });
            net.Until(() => cid.Session.InRoom, "Cid's room on node 3");
            dee.Session.JoinRoom("Other");
            net.Until(() => dee.Session.InRoom && cid.Session.Peers.Count == 2, "Dee joins through node 3");
            // Eve is needed because the other four are in rooms by now. She must first see "Final"
            // listed; otherwise its absence after the kill would prove nothing.
            var watcher = Player(net, "Eve", cluster[2]);
            net.Until(() => watcher.Session.RoomList.Any(r => r.Name == "Final"), "Eve sees the room on node 1");

            // Node 1 dies: both its peers go down the disconnect path; its room leaves the lobby in time.
            cluster[1].Kill();
            // The clock starts right after the kill, so the time spent waiting for the two
            // disconnections counts towards the limit too.
            var died = Stopwatch.StartNew();
            net.Until(() => ann.HasHeard("disconnected") && bob.HasHeard("disconnected"), "both peers of node 1's room hear it go");
            Assert.False(ann.Session.InRoom || bob.Session.InRoom);
            // The wait is longer than the 8 s allowed below, so a late removal is reported with
            // its time: one after 9 s ends this wait and then fails the next assertion with "9.0
            // s".
            net.Until(() => !watcher.Session.RoomList.Any(r => r.Name == "Final"), "the dead node's room leaves the lobby", seconds: 12);
            Assert.True(died.Elapsed.TotalSeconds < 5 + 3, $"Left the lobby after {died.Elapsed.TotalSeconds:F1} s; 5 s are stated (3 s spare for this loaded machine).");

            // The room on node 3 plays on.
            Assert.True(cid.Session.InRoom && dee.Session.InRoom);
            Exchange(net, cid, dee, "node 3");
            // Looks through all that Cid and Dee have heard since they connected, so Dee's own
            // redirect from node 2 to node 3 is covered as well.
            Assert.DoesNotContain(cid.Heard.Concat(dee.Heard), h => h.StartsWith("disconnected", StringComparison.Ordinal) || h.StartsWith("peer left", StringComparison.Ordinal));
        }
        catch (Xunit.Sdk.XunitException ex)
        {
            // A failure here is often explained only by what the nodes did, so their description
            // is added to the message. Other exception types pass through without it.
            throw new Xunit.Sdk.XunitException(ex.Message + "\n" + cluster.Describe());
        }
    }

    /// <summary>
    /// Presents seven tickets in turn to a single node where Ann's room is open. The first five
    /// must be refused, the sixth admitted and the seventh refused because the sixth has been
    /// spent.
    /// </summary>
    [RedisFact]
    public void A_node_takes_a_peer_into_a_room_only_with_a_good_ticket_for_that_peer()
    {
        using var cluster = new ClusterNodes(count: 1);
        using var net = new Loopback(startService: false);
        var ann = Player(net, "Ann", cluster[1]);
        ann.Session.CreateRoom("Final", new RoomOptions { MaxPeers = 2 });
        net.Until(() => ann.Session.InRoom, "Ann's room");

        // The "good" case can enter only if this text gives the same key as the node holds. The
        // other key's text is well over 32 bytes, so what fails there is the signature and not the
        // key's length.
        var key = TicketKey.Load(WriteKey(ClusterNodes.TicketKeyText), out _)!;
        var otherKey = TicketKey.Load(WriteKey("some other cluster's key, also 32 bytes long"), out _)!;
        var now = DateTimeOffset.UtcNow;
        var good = JoinTicket.Sign(key, "Final", "Bob", now);
        // Arrays are shared by reference, so without the copy the flipped bit would spoil the good
        // ticket too, which three later cases still use.
        var tampered = (byte[])good.Clone();
        tampered[3] ^= 1;
        // An empty Refusal marks the case that must be let in; the others give a piece of the
        // expected log text. The order is part of the test: "used twice" must come after "good",
        // and the other player's try before it shows that a refusal does not use the ticket up.
        // The expired ticket is signed one second more than its lifetime ago.
        var cases = new (string What, byte[] Ticket, string Nickname, string Refusal)[]
        {
            ("signed with another key", JoinTicket.Sign(otherKey, "Final", "Bob", now), "Bob", "signature is wrong"),
            ("changed after signing", tampered, "Bob", "signature is wrong"),
            ("expired", JoinTicket.Sign(key, "Final", "Bob", now - JoinTicket.Lifetime - TimeSpan.FromSeconds(1)), "Bob", "has expired"),
            ("for another player", good, "Mallory", "names another player"),
            ("not a ticket", Encoding.UTF8.GetBytes("Final"), "Bob", "not one of ours"),
            ("good", good, "Bob", string.Empty),
            ("used twice", good, "Bob", "used before"),
        };
        foreach (var (what, ticket, nickname, refusal) in cases)
        {
            var answer = Knock(cluster[1].Port, nickname, ticket);
            if (refusal.Length == 0)
            {
                Assert.True(answer.Contains("entered", StringComparison.Ordinal), $"{what}: {answer}");
            }
            else
            {
                // Refused at the connection, with the reason in the node's log.
                var logged = Stopwatch.StartNew();
                // The log comes from another process and may lag behind the answer on the socket,
                // so it is polled for up to 5 s instead of being read once.
                while (!cluster[1].HasLogged(refusal))
                {
                    Assert.True(logged.Elapsed.TotalSeconds < 5, $"A ticket {what}: '{answer}'\n" + cluster.Describe());
                    Thread.Sleep(10);
                }

                Assert.DoesNotContain("entered", answer, StringComparison.Ordinal);
            }
        }

        // The counterpart of the test that a lone service loads no Orleans: it shows that a
        // clustered node does have the assembly in its map, so that looking for it there can tell
        // the two apart.
        Assert.Contains("Orleans.Runtime.dll", ServiceProcessTests.Mapped(cluster[1]), StringComparison.Ordinal);
        net.Until(() => ann.HasHeard("peer entered"), "Ann hears the one good ticket's peer enter");
        // Ann as a witness inside the room: had any refused ticket got its bearer in, she would
        // have heard a second entry.
        Assert.Single(ann.Heard, h => h.StartsWith("peer entered", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs no Redis, hence a plain Fact. The first node's silo port is also the primary port
    /// given to both nodes, which is how the second finds the first.
    /// </summary>
    [Fact]
    public void Localhost_clustering_makes_two_nodes_on_one_machine_one_service_without_Redis()
    {
        string Port(int p) => p.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int primary = ClusterNodes.FreeTcpPort();
        string dll = ClusterNodes.ServerDll();
        var first = new ClusterNodes.Node(1, dll, ["--cluster", "localhost", "--silo-port", Port(primary), "--gateway-port", Port(ClusterNodes.FreeTcpPort()), "--primary-silo-port", Port(primary)], withKey: true);
        // Stays null until the first node is ready, so the finally block can stop whichever nodes
        // were started. The second is started only then, as it joins through the first.
        ClusterNodes.Node? second = null;
        using var net = new Loopback(startService: false);
        try
        {
            first.WaitReady(TimeSpan.FromSeconds(60));
            second = new ClusterNodes.Node(2, dll, ["--cluster", "localhost", "--silo-port", Port(ClusterNodes.FreeTcpPort()), "--gateway-port", Port(ClusterNodes.FreeTcpPort()), "--primary-silo-port", Port(primary)], withKey: true);
            second.WaitReady(TimeSpan.FromSeconds(60));
            var ann = Player(net, "Ann", first);
            var bob = Player(net, "Bob", second);
            ann.Session.CreateRoom("Local", new RoomOptions { MaxPeers = 2 });
            net.Until(() => bob.Session.RoomList.Any(r => r.Name == "Local"), "the room reaches the second node's lobby");
            bob.Session.JoinRoom("Local");
            net.Until(() => bob.Session.InRoom && ann.Session.Peers.Count == 2, "Bob joins through the first node");
            Exchange(net, ann, bob, "the first node");
        }
        finally
        {
            first.Kill();
            second?.Kill();
        }
    }

    // Two peers of one room: calls both ways and the master's replicated value reach the other.
    private static void Exchange(Loopback net, ClientPeer master, ClientPeer guest, string where)
    {
        var m = Echoes(master);
        var g = Echoes(guest);
        // Echo keeps its calls from earlier exchanges, so the counts are taken before sending and
        // only growth beyond them ends the wait.
        int mCalls = m.Echo.Calls.Count, gCalls = g.Echo.Calls.Count;
        m.View.RemoteCall("Say", RemoteTarget.Others, "kick-off from " + master.Name);
        g.View.RemoteCall("Say", RemoteTarget.MasterPeer, "reply from " + guest.Name);
        // Depends on the call count so that a repeated exchange sends a new value: 42 with no
        // earlier calls, 43 after one. A constant would already be in place the second time.
        m.Echo.Value = 42 + mCalls;
        net.Until(() => g.Echo.Calls.Count > gCalls && m.Echo.Calls.Count > mCalls && Math.Abs(g.Echo.Value - m.Echo.Value) < 1e-6, $"the exchange through {where}");
        Assert.Equal("Say kick-off from " + master.Name, g.Echo.Calls[^1]);
        Assert.Equal("Say reply from " + guest.Name, m.Echo.Calls[^1]);
    }

    private static string WriteKey(string text)
    {
        // TicketKey.Load is given a path, so the text goes into a file. The GUID keeps the two
        // keys of one test, and tests running side by side, from overwriting each other.
        var path = Path.Combine(Path.GetTempPath(), "kickabout-key-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, text);
        return path;
    }

    // Connects with a raw greeting carrying the ticket: what the node says (its refusal, or the room it put us in).
    private static string Knock(int port, string nickname, byte[] ticket)
    {
        var listener = new EventBasedLiteNetListener();
        var client = new LiteNetManager(listener) { AutoRecycle = true, DisconnectTimeout = 2000 };
        string? answer = null;
        // The first answer wins, here and in the receive handler: a disconnection after "entered"
        // must not replace it. A refusal that carries data gives its text, one without gives
        // LiteNetLib's reason.
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            var r = new WireReader(info.AdditionalData.GetRemainingBytesSpan());
            answer ??= info.AdditionalData.AvailableBytes > 0 ? r.ReadString() : info.Reason.ToString();
        };
        listener.NetworkReceiveEvent += (_, reader, _) =>
        {
            var data = reader.GetRemainingBytesSpan();
            if (data.Length > 0 && (MessageKind)data[0] == MessageKind.RoomJoined)
            {
                // The room's name follows the kind byte, so entering Ann's room gives "entered
                // Final".
                answer ??= "entered " + new WireReader(data[1..]).ReadString();
            }
            else if (data.Length > 0 && (MessageKind)data[0] == MessageKind.OperationFailed)
            {
                // Here the text starts after two bytes, the kind and one more, unlike RoomJoined,
                // where it follows the kind directly.
                var r = new WireReader(data[2..]);
                answer ??= r.ReadString();
            }
        };
        client.Start();
        var greeting = new WireWriter();
        RoomWire.WriteGreeting(greeting, "1", nickname, ticket);
        // The greeting travels inside the connection request, so the node can judge the ticket
        // before it accepts the connection.
        client.Connect(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port), greeting.Written);
        var clock = Stopwatch.StartNew();
        while (answer is null && clock.Elapsed.TotalSeconds < 10)
        {
            // LiteNetLib raises the events from within this call, on this thread, so the handlers
            // can set the answer without a lock. Without polling, no answer would ever arrive.
            client.PollEvents();
            Thread.Sleep(5);
        }

        client.Stop();
        return answer ?? "no answer";
    }

    private readonly record struct SceneEchoOf(Echo Echo)
    {
        /// <summary>
        /// Looked up on the same object as the Echo, since calls go out through the view while
        /// their effects are recorded in the component.
        /// </summary>
        public NetworkView View => Echo.GetComponent<NetworkView>()!;
    }
}
