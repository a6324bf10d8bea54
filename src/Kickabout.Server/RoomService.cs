using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Server;

/// <summary>
/// The room service's logic, apart from sockets: the lobby, the rooms and the relay. Every message
/// is checked on read (size, rate, shape, room membership, ownership) and anything wrong is dropped
/// and counted, so one peer's bad input never reaches another peer or stops the service.
/// Single-threaded: the host calls it from one loop.
/// </summary>
public sealed partial class RoomService
{
    // Room lists are pushed at most this often, however busy the rooms are.
    private const long RoomListIntervalMs = 100;

    private readonly IServiceTransport transport;
    private readonly Action<string> log;
    private readonly Dictionary<int, ServicePeer> peers = [];
    private readonly Dictionary<string, ServiceRoom> rooms = new(StringComparer.Ordinal);
    private readonly WireWriter writer = new(512);

    // Reused by every room list the service writes (one per lobby peer and list interval).
    private readonly List<ServiceRoom> listedRooms = [];
    private readonly Dictionary<string, string> listedShown = new(StringComparer.Ordinal);
    private long roomOrder;
    private bool roomListDirty;
    private long lastRoomListMs = long.MinValue / 2;

    /// <summary>Creates the service over a transport, logging a line per room event.</summary>
    public RoomService(IServiceTransport transport, Action<string>? log = null)
    {
        this.transport = transport ?? throw new ArgumentNullException(nameof(transport));
        this.log = log ?? (static _ => { });
    }

    /// <summary>What was refused or dropped.</summary>
    public ServiceCounters Counters { get; } = new();

    /// <summary>Rooms open now.</summary>
    public int RoomCount => rooms.Count;

    /// <summary>Peers connected now.</summary>
    public int PeerCount => peers.Count;

    /// <summary>
    /// Checks a connection's greeting: null to accept, or the reason shown to the refused client.
    /// </summary>
    public string? CheckGreeting(ReadOnlySpan<byte> greeting, out string nickname) => CheckGreeting(greeting, out nickname, out _);

    /// <summary>
    /// Checks a greeting that may carry a join ticket (clustered nodes only): null to accept, with
    /// the room the ticket names (null without one), or the reason shown to the refused client.
    /// </summary>
    public string? CheckGreeting(ReadOnlySpan<byte> greeting, out string nickname, out string? ticketRoom)
    {
        nickname = string.Empty;
        ticketRoom = null;
        string version;
        byte[]? ticket;
        try
        {
            (version, nickname) = RoomWire.ReadGreeting(greeting, out ticket);
        }
        catch (WireFormatException)
        {
            Counters.ConnectionsRefused++;
            return "This is not a Kickabout client.";
        }

        if (peers.Count >= WireLimits.MaxServicePeers)
        {
            Counters.ConnectionsRefused++;
            return "The service is full; try again later.";
        }

        if (version != WireLimits.GameVersion)
        {
            Counters.ConnectionsRefused++;
            return $"Game version {version} cannot play with this service (version {WireLimits.GameVersion}).";
        }

        if (nickname.Length > 0 && !WireLimits.IsValidName(nickname))
        {
            Counters.ConnectionsRefused++;
            return "The nickname is too long or holds characters we do not accept.";
        }

        if (ticket is not null)
        {
            string room = string.Empty;
            var refusal = Directory is null ? "This service takes no join tickets." : Directory.CheckTicket(ticket, nickname, out room);
            if (refusal is not null)
            {
                Counters.ConnectionsRefused++;
                return refusal;
            }

            ticketRoom = room;
        }

        return null;
    }

    /// <summary>A peer whose greeting was accepted is connected.</summary>
    public void PeerConnected(int peerId, string nickname) => PeerConnected(peerId, nickname, null);

    /// <summary>A peer is connected; one that showed a join ticket enters the ticket's room at once.</summary>
    public void PeerConnected(int peerId, string nickname, string? ticketRoom)
    {
        var peer = new ServicePeer(peerId, nickname);
        peers[peerId] = peer;
        writer.Reset().WriteKind(MessageKind.Welcome);
        writer.WriteVarInt(peerId);
        Send(peerId, true);
        if (ticketRoom is not null)
        {
            EnterTicketRoom(peer, ticketRoom);
        }
    }

    /// <summary>A peer's connection closed or timed out: it leaves its room.</summary>
    public void PeerDisconnected(int peerId)
    {
        if (peers.Remove(peerId, out var peer))
        {
            RemoveFromRoom(peer, tellPeer: false);
            if (peer.InLobby)
            {
                peer.InLobby = false;
            }
        }
    }

    /// <summary>Handles one message from a peer.</summary>
    public void Receive(int peerId, ReadOnlySpan<byte> message, long nowMs)
    {
        if (!peers.TryGetValue(peerId, out var peer))
        {
            return;
        }

        if (!peer.TryTake(nowMs))
        {
            Counters.RateLimited++;
            Refuse(peer, "Too many messages.");
            return;
        }

        if (message.Length == 0 || message.Length > WireLimits.MaxClientMessage)
        {
            Counters.Oversized++;
            Refuse(peer, "A message is too large.");
            return;
        }

        var kind = (MessageKind)message[0];
        var r = new WireReader(message[1..]);
        try
        {
            switch (kind)
            {
                case MessageKind.SetNickname:
                    var nick = r.ReadName();
                    r.ExpectEnd();
                    peer.Nickname = nick;
                    break;
                case MessageKind.JoinLobby:
                    r.ExpectEnd();
                    JoinLobby(peer);
                    break;
                case MessageKind.CreateRoom:
                case MessageKind.JoinRoom:
                case MessageKind.JoinRandom:
                case MessageKind.JoinOrCreate:
                case MessageKind.LeaveRoom:
                case MessageKind.SetRoomFlags:
                    HandleRoomOperation(peer, kind, ref r);
                    break;
                case MessageKind.RemoteCall:
                    RelayCall(peer, message, ref r);
                    break;
                case MessageKind.Instantiate:
                    RelayInstantiate(peer, message, ref r);
                    break;
                case MessageKind.TransferOwnership:
                    RelayOwnership(peer, ref r);
                    break;
                case MessageKind.Stream:
                    RelayStream(peer, message, ref r);
                    break;
                case MessageKind.Ping:
                    writer.Reset().WriteKind(MessageKind.Pong);
                    writer.WriteRaw(r.ReadRaw(Math.Min(r.Remaining, 16)));
                    Send(peer.Id, true);
                    break;
                default:
                    Counters.UnknownKinds++;
                    Refuse(peer, "Unknown message.");
                    break;
            }
        }
        catch (WireFormatException)
        {
            Counters.Malformed++;
            Refuse(peer, "Malformed message.");
        }
    }

    /// <summary>Regular work between messages: pushes a changed room list to the lobby.</summary>
    public void Tick(long nowMs)
    {
        if (roomListDirty && nowMs - lastRoomListMs >= RoomListIntervalMs)
        {
            roomListDirty = false;
            lastRoomListMs = nowMs;
            WriteRoomList();
            foreach (var p in peers.Values)
            {
                if (p.InLobby)
                {
                    Send(p.Id, true);
                }
            }
        }
    }

    private void JoinLobby(ServicePeer peer)
    {
        peer.InLobby = true;
        writer.Reset().WriteKind(MessageKind.LobbyJoined);
        Send(peer.Id, true);
        WriteRoomList();
        Send(peer.Id, true);
    }

    private void WriteRoomList()
    {
        if (WriteClusterRoomList())
        {
            return;
        }

        writer.Reset().WriteKind(MessageKind.RoomList);
        var listed = listedRooms;
        listed.Clear();
        foreach (var room in rooms.Values)
        {
            if (room.Visible)
            {
                listed.Add(room);
            }
        }

        // Rooms that can be joined first, then in the order they were made.
        listed.Sort(static (a, b) =>
        {
            int ja = a.Open && !a.IsFull ? 0 : 1;
            int jb = b.Open && !b.IsFull ? 0 : 1;
            return ja != jb ? ja.CompareTo(jb) : a.Order.CompareTo(b.Order);
        });
        int count = Math.Min(listed.Count, WireLimits.MaxListedRooms);
        writer.WriteVarUInt((uint)count);
        var shown = listedShown;
        for (int i = 0; i < count; i++)
        {
            var room = listed[i];
            room.CopyListedProperties(shown);
            RoomWire.WriteListedRoom(writer, room.Name, room.Peers.Count, room.MaxPlayers, room.Open, shown);
        }
    }

    // A refused message costs the peer; a peer that keeps flooding is cut off so it stops costing the others.
    private void Refuse(ServicePeer peer, string reason)
    {
        peer.Refused++;
        if (peer.Refused == ServicePeer.FloodDisconnectAfter)
        {
            Counters.PeersDropped++;
            log($"Peer {peer.Id} ({peer.Nickname}) disconnected after {peer.Refused} refused messages; last: {reason}");
            transport.Disconnect(peer.Id, "Too many refused messages.");
            PeerDisconnected(peer.Id);
        }
    }

    private void Send(int peerId, bool reliable) => transport.Send(peerId, writer.Written, reliable);

    private void SendFailure(ServicePeer peer, MessageKind operation, string reason)
    {
        writer.Reset().WriteKind(MessageKind.OperationFailed);
        writer.WriteByte((byte)operation);
        writer.WriteString(reason);
        Send(peer.Id, true);
    }
}
