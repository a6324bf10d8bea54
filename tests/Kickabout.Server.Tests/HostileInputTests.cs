/*
 * Feeds hand-built byte messages straight into a RoomService and reads what it would send from a
 * RecordingTransport, with no sockets and with time passed in as a number. The constructor sets up
 * a running match between Ann and Bob. Each test then misbehaves, as a stranger or as Bob, and
 * checks the service's counters. MatchStillPlays closes most of them: it plays one exchange and
 * demands exact traffic, so a single stray message to either player fails it. Taking a peer's
 * messages also empties them, so what one step leaves unread is seen by the next.
 */
using System.Numerics;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;
using Kickabout.Server.Tests.Support;

namespace Kickabout.Server.Tests;

/// <summary>
/// Malformed, oversized, flooding and out-of-room messages against the service's logic, in
/// process (thousands of cases in well under a second), while two peers keep playing a match in
/// another room: their messages still pass and nothing of the attacker's reaches them.
/// </summary>
public sealed class HostileInputTests
{
    private const int Ann = 1;
    private const int Bob = 2;

    private readonly RecordingTransport transport = new();
    private readonly RoomService service;
    /// <summary>
    /// The simulated clock handed to the service. It moves only when a test moves it, so rate
    /// limits do not depend on the speed of the machine.
    /// </summary>
    private long now;

    /// <summary>
    /// Runs afresh for each test case, as xUnit makes a new instance, so counters start at zero.
    /// Ann creates the room and is its master, and owns the ball, view 1001. With MaxPeers 2 the
    /// match is full once Bob is in, so a stranger's valid join to "Match" cannot succeed. The
    /// setup traffic is cleared at the end, because later checks expect exact message lists.
    /// </summary>
    public HostileInputTests()
    {
        service = new RoomService(transport);
        service.PeerConnected(Ann, "Ann");
        service.PeerConnected(Bob, "Bob");
        Send(Ann, Op(MessageKind.CreateRoom, w =>
        {
            w.WriteString("Match");
            RoomWire.WriteOptions(w, new RoomOptions { MaxPeers = 2 });
        }));
        Send(Bob, Op(MessageKind.JoinRoom, w => w.WriteString("Match")));
        Send(Ann, Instantiate(1001));
        transport.Sent.Clear();
    }

    /// <summary>
    /// Puts the kind in the first byte, which is why the tests read m[0] for the kind and start
    /// their readers at offset 1.
    /// </summary>
    private static byte[] Op(MessageKind kind, Action<WireWriter>? body = null)
    {
        var w = new WireWriter();
        w.WriteKind(kind);
        body?.Invoke(w);
        return w.ToArray();
    }

    private static byte[] Instantiate(int firstView) => Op(MessageKind.Instantiate, w =>
    {
        w.WriteString("ballPrefab");
        w.WriteVector3(Vector3.Zero);
        w.WriteRotation(Quaternion.Identity);
        w.WriteVarInt(firstView);
        w.WriteVarUInt(1);
    });

    /// <summary>
    /// The arguments go through WireValues, so their runtime types decide the encoding; a float.NaN
    /// or a large byte array can be passed just like a valid value.
    /// </summary>
    private static byte[] Call(int view, string method, RemoteTarget target, params object[] args) => Op(MessageKind.RemoteCall, w =>
    {
        w.WriteVarInt(view);
        w.WriteString(method);
        w.WriteByte((byte)target);
        WireValues.WriteList(w, args);
    });

    private static byte[] Stream(params (int View, object[] Values)[] entries) => Op(MessageKind.Stream, w =>
    {
        w.WriteVarUInt(1234);
        w.WriteVarUInt((uint)entries.Length);
        foreach (var (view, values) in entries)
        {
            // Each entry's values are written to a writer of their own and then added as one block
            // of bytes, so an entry stands apart from its neighbours. The service can drop one and
            // relay the next.
            var e = new WireWriter();
            WireValues.WriteList(e, values);
            w.WriteVarInt(view);
            w.WriteBytes(e.Written);
        }
    });

    // Every valid message kind a client sends, as material to mutate.
    private static readonly byte[][] Corpus =
    [
        Op(MessageKind.SetNickname, w => w.WriteString("Eve")),
        Op(MessageKind.JoinLobby),
        Op(MessageKind.CreateRoom, w =>
        {
            w.WriteString("Eve room");
            RoomWire.WriteOptions(w, new RoomOptions { Properties = new() { ["hostname"] = "Eve" }, LobbyProperties = ["hostname"] });
        }),
        Op(MessageKind.JoinRoom, w => w.WriteString("Match")),
        Op(MessageKind.JoinRandom),
        Op(MessageKind.JoinOrCreate, w =>
        {
            w.WriteString("Match");
            RoomWire.WriteOptions(w, new RoomOptions { IsVisible = false });
        }),
        Op(MessageKind.LeaveRoom),
        Op(MessageKind.SetRoomFlags, w =>
        {
            w.WriteBool(false);
            w.WriteBool(false);
        }),
        Call(1, "GoalLocal", RemoteTarget.All, "GoalLeft"),
        Call(1, "SetData", RemoteTarget.AllBuffered, 1, 3, new byte[40]),
        Instantiate(3001),
        Op(MessageKind.TransferOwnership, w =>
        {
            w.WriteVarInt(1001);
            w.WriteVarInt(3);
        }),
        Stream((1001, [new Vector3(1, 2, 3)]), (1, [90f])),
        Op(MessageKind.Ping, w => w.WriteInt64(5)),
    ];

    private void Send(int peer, byte[] message)
    {
        // Spaces messages 10 apart on the simulated clock. The flood test calls Receive itself,
        // precisely to keep the time still.
        now += 10;
        service.Receive(peer, message, now);
    }

    // One exchange of the match in room "Match": Ann streams the ball and calls a goal; Bob must get both, and only them.
    private void MatchStillPlays(int round)
    {
        Send(Ann, Stream((1001, [new Vector3(round, 0, 0)])));
        Send(Ann, Call(1, "GoalLocal", RemoteTarget.All, "GoalLeft"));
        // Ann sends one stream and one call, so Bob must hold exactly these two, in this order,
        // each with Ann's id straight after the kind byte. Ann must hold nothing, although her
        // call is aimed at All: the service does not send it back to her.
        var got = transport.Take(Bob);
        Assert.Equal([MessageKind.RelayedStream, MessageKind.RelayedCall], got.Select(m => (MessageKind)m[0]));
        Assert.All(got, m => Assert.Equal(Ann, new WireReader(m.AsSpan(1)).ReadVarInt()));
        Assert.Empty(transport.Take(Ann));
    }

    [Fact]
    public void Thousands_of_fuzzed_messages_never_stop_the_service_or_reach_another_room()
    {
        // The fixed seed repeats the same 6000 messages on each run, so a failure can be
        // reproduced.
        var random = new Random(15);
        int eve = 100;
        service.PeerConnected(eve, "Eve");
        for (int n = 0; n < 6000; n++)
        {
            byte[] message;
            // Takes four sources in turn, 1500 messages each: random bytes, a valid message with
            // up to three bytes overwritten, a valid message cut short, and a valid message as it
            // is. The last kind matters because it takes Eve into real rooms and states, where the
            // damaged ones meet other code.
            switch (n % 4)
            {
                case 0:
                    message = new byte[random.Next(1, 64)];
                    random.NextBytes(message);
                    break;
                case 1:
                    // The corpus is static and shared, so it must be cloned before bytes are
                    // overwritten, or the "valid" messages would decay during the run.
                    message = (byte[])Corpus[random.Next(Corpus.Length)].Clone();
                    for (int k = random.Next(1, 4); k > 0; k--)
                    {
                        message[random.Next(message.Length)] = (byte)random.Next(256);
                    }

                    break;
                case 2:
                    var whole = Corpus[random.Next(Corpus.Length)];
                    // The upper bound of Next is exclusive, so the length runs from 1 to the full
                    // message: a 10-byte message is cut to between 1 and 10 bytes.
                    message = whole[..random.Next(1, whole.Length + 1)];
                    break;
                default:
                    message = Corpus[random.Next(Corpus.Length)];
                    break;
            }

            Send(eve, message);
            // A dropped Eve returns under the next id: the transport's record of disconnections
            // still holds the old one, which would otherwise count as dropped again at once.
            if (transport.Disconnected.Contains(eve))
            {
                eve++;
                service.PeerConnected(eve, "Eve");
            }

            if (n % 50 == 0)
            {
                MatchStillPlays(n);
            }
        }

        var c = service.Counters;
        // Guards the test itself: if the messages were turned away for some other reason, these
        // counts would stay low and the run would prove little.
        Assert.True(c.Malformed > 500 && c.UnknownKinds > 100, c.ToString());
        // Ann, Bob and the present Eve: those who were cut off must be gone from the service.
        Assert.Equal(3, service.PeerCount);
        MatchStillPlays(-1);
    }

    /// <summary>
    /// Pairs each bad message with the counter it must raise. The oversized one is a single byte
    /// over the limit, the tightest case. The sender is in no room, so a well-formed call or stream
    /// counts as OutOfRoom, while a broken value counts as Malformed even there.
    /// </summary>
    public static TheoryData<string, byte[], Func<ServiceCounters, long>> Refused => new()
    {
        { "an oversized message", new byte[WireLimits.MaxClientMessage + 1], c => c.Oversized },
        { "an unknown kind", [200, 1, 2, 3], c => c.UnknownKinds },
        { "a call while in no room", Call(1, "GoalLocal", RemoteTarget.All, "GoalLeft"), c => c.OutOfRoom },
        { "a stream while in no room", Stream((1001, [1f])), c => c.OutOfRoom },
        { "a non-finite float", Call(1, "EndLocal", RemoteTarget.All, float.NaN), c => c.Malformed },
        { "a name with a slash", Op(MessageKind.CreateRoom, w =>
            {
                w.WriteString("../etc");
                RoomWire.WriteOptions(w, new RoomOptions());
            }), c => c.Malformed },
        { "a room for 200 players", Op(MessageKind.CreateRoom, w =>
            {
                w.WriteString("Big");
                RoomWire.WriteOptions(w, new RoomOptions { MaxPeers = 200 });
            }), c => c.Malformed },
        { "an array of 2000 bytes", Call(1, "SetData", RemoteTarget.All, new byte[2000]), c => c.Malformed },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Each_kind_of_bad_message_is_dropped_and_counted(string what, byte[] message, Func<ServiceCounters, long> counter)
    {
        service.PeerConnected(7, "Eve");
        Send(7, message);
        Assert.True(counter(service.Counters) == 1, $"{what}: {service.Counters}");
        Assert.Empty(transport.Take(Ann));
        Assert.Empty(transport.Take(Bob));
        MatchStillPlays(1);
    }

    [Fact]
    public void In_the_room_a_guest_cannot_stream_or_take_the_masters_views_or_instantiate_with_its_ids()
    {
        // Bob (peer 2) writes Ann's ball and the clock, grabs the ball, and spawns with Ann's ids.
        Send(Bob, Stream((1001, [Vector3.One]), (1, [10f])));
        Send(Bob, Op(MessageKind.TransferOwnership, w =>
        {
            w.WriteVarInt(1001);
            w.WriteVarInt(Bob);
        }));
        Send(Bob, Instantiate(1002));
        Send(Bob, Op(MessageKind.SetRoomFlags, w =>
        {
            w.WriteBool(false);
            w.WriteBool(false);
        }));
        var c = service.Counters;
        // The refused stream counts 2 because its entries are counted, not the message. The
        // guest's attempt to set the room's flags is counted under OutOfRoom, though Bob is in the
        // room.
        Assert.Equal((2, 1, 1, 1), (c.StreamNotOwner, c.OwnershipRefused, c.InstantiateRefused, c.OutOfRoom));
        Assert.Empty(transport.Take(Ann));

        // Only his own entries pass: the service cuts the others out of a mixed message.
        Send(Bob, Instantiate(2001));
        // Throws away the relayed spawn of Bob's own object, so that the next Take holds the
        // stream alone.
        transport.Take(Ann);
        Send(Bob, Stream((2001, [Vector3.One]), (1001, [Vector3.Zero])));
        var relayed = Assert.Single(transport.Take(Ann));
        var r = new WireReader(relayed.AsSpan(1));
        // The tuple's parts are evaluated from left to right, so these reads must stay in wire
        // order: sender 2, the 1234 that Stream writes, then one entry left of the two sent.
        Assert.Equal((Bob, 1234u, 1), (r.ReadVarInt(), r.ReadVarUInt(), r.ReadLength(32)));
        Assert.Equal(2001, r.ReadVarInt());

        // The master may hand Bob the ball; then Bob's stream for it passes.
        Send(Ann, Op(MessageKind.TransferOwnership, w =>
        {
            w.WriteVarInt(1001);
            w.WriteVarInt(Bob);
        }));
        Send(Bob, Stream((1001, [Vector3.One])));
        // The two messages may lie with different peers, so both lists are joined and sorted by
        // kind; together they must hold one ownership change and one stream, nothing else.
        Assert.Equal([MessageKind.RelayedOwnership, MessageKind.RelayedStream], transport.Take(Bob).Concat(transport.Take(Ann)).Select(m => (MessageKind)m[0]).Order());
    }

    [Fact]
    public void A_room_keeps_a_bounded_buffer_for_late_joiners()
    {
        service.PeerConnected(20, "Eve");
        service.PeerConnected(21, "Zed");
        Send(20, Op(MessageKind.CreateRoom, w =>
        {
            w.WriteString("Hoard");
            RoomWire.WriteOptions(w, new RoomOptions());
        }));
        for (int i = 0; i < 100; i++)
        {
            // Moves the clock by 50 for each call rather than Send's 10, so that the buffer's
            // limit and not the message rate is what stops the calls.
            now += 50;
            service.Receive(20, Call(1, "Say", RemoteTarget.AllBuffered, new string('x', 200)), now);
        }

        Send(21, Op(MessageKind.JoinRoom, w => w.WriteString("Hoard")));
        int delivered = transport.Take(21).Count(m => m[0] == (byte)MessageKind.RelayedCall);
        Assert.InRange(delivered, 1, WireLimits.MaxBufferedPerRoom);
        // Each of the 100 calls is either replayed to the late joiner or counted as refused: were
        // 60 delivered, the counter would have to read 40.
        Assert.Equal(100 - delivered, service.Counters.BufferFull);
        MatchStillPlays(3);
    }

    [Fact]
    public void A_flood_is_cut_to_the_rate_limit_then_cut_off_while_the_match_plays_on()
    {
        service.PeerConnected(9, "Flood");
        var ping = Op(MessageKind.Ping, w => w.WriteInt64(1));
        for (int n = 0; n < 5000; n++)
        {
            // The time stays the same for all 5000 pings, so no allowance can build up again and
            // exactly the initial burst is answered. Pings after the cut-off must not count the
            // peer as dropped twice.
            service.Receive(9, ping, now);
        }

        Assert.Equal((int)ServicePeer.RateBurst, transport.Take(9).Count(m => m[0] == (byte)MessageKind.Pong));
        Assert.Contains(9, transport.Disconnected);
        Assert.Equal(1, service.Counters.PeersDropped);
        MatchStillPlays(2);
    }
}
