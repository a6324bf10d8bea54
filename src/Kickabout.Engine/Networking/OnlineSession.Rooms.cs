/*
 * Holds what the client knows of the lobby and its room, and turns room requests into messages.
 * RoomOperation refuses a bad request on the spot and sends the others; the answers come later
 * through HandleRoomMessage, which updates the state and raises events. A successful join brings
 * the whole room at once, installed by HandleRoomJoined, and later messages change peers, master
 * and flags one by one. A null room means not in a room, and ClearRoom resets the fields that
 * depend on it.
 */
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Engine.Networking;

/// <summary>The lobby, the room list and the room operations of the online client.</summary>
public sealed partial class OnlineSession
{
    private readonly List<NetworkPeer> peers = [];
    /// <summary>
    /// Replaced whole and not edited, so a caller that kept an earlier list can go on reading it.
    /// </summary>
    private List<RoomInfo> roomList = [];
    private RoomInfo? room;
    /// <summary>
    /// Kept as a number and looked up among the peers on use; 0 outside a room.
    /// </summary>
    private int masterNumber;

    /// <summary>An echo from the service arrived (the stamp that was sent).</summary>
    public event Action<long>? PongReceived;

    /// <inheritdoc/>
    public NetworkPeer? MasterPeer => room is null ? null : PeerByNumber(masterNumber);

    /// <inheritdoc/>
    public IReadOnlyList<NetworkPeer> Peers => peers;

    /// <inheritdoc/>
    public RoomInfo? CurrentRoom => room;

    /// <inheritdoc/>
    public IReadOnlyList<RoomInfo> RoomList => roomList;

    /// <inheritdoc/>
    public void JoinLobby()
    {
        // Only asks: InLobby turns true when the LobbyJoined answer arrives.
        writer.Reset().WriteKind(MessageKind.JoinLobby);
        SendReliable();
    }

    /// <inheritdoc/>
    public void CreateRoom(string name, RoomOptions options) => RoomOperation(MessageKind.CreateRoom, name, options);

    /// <inheritdoc/>
    public void JoinRoom(string name) => RoomOperation(MessageKind.JoinRoom, name, null);

    /// <inheritdoc/>
    public void JoinRandomRoom() => RoomOperation(MessageKind.JoinRandom, null, null);

    /// <inheritdoc/>
    public void JoinOrCreateRoom(string name, RoomOptions options) => RoomOperation(MessageKind.JoinOrCreate, name, options);

    /// <inheritdoc/>
    public void LeaveRoom()
    {
        if (room is null)
        {
            return;
        }

        writer.Reset().WriteKind(MessageKind.LeaveRoom);
        SendReliable();
        // The room is gone here at once, but the left-room event waits for the service's RoomLeft
        // message.
        ClearRoom();
    }

    /// <inheritdoc/>
    public void SetRoomOpenAndVisible(bool open, bool visible)
    {
        if (room is null || !IsMasterPeer)
        {
            return;
        }

        // Set here without waiting for the service; the RoomFlags message sets the same two fields
        // when it arrives.
        room.IsOpen = open;
        room.IsVisible = visible;
        writer.Reset().WriteKind(MessageKind.SetRoomFlags);
        writer.WriteBool(open);
        writer.WriteBool(visible);
        SendReliable();
    }

    /// <summary>Asks the service to echo <paramref name="stamp"/> (see <see cref="PongReceived"/>).</summary>
    public void Ping(long stamp)
    {
        writer.Reset().WriteKind(MessageKind.Ping);
        writer.WriteInt64(stamp);
        SendReliable();
    }

    private void OnPong(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        // Without a subscriber the argument is not evaluated, so the body is not read at all.
        PongReceived?.Invoke(r.ReadInt64());
    }

    private void RoomOperation(MessageKind kind, string? name, RoomOptions? roomOptions)
    {
        // The first check that fails gives the reason. A random join has no name and passes the
        // name check.
        string? refusal = !IsConnected ? "Not connected to the room service."
            : room is not null ? "Already in a room."
            : name is not null && !WireLimits.IsValidName(name) ? $"'{name}' is not a room name we accept."
            : null;
        if (refusal is not null)
        {
            // Raised before the request's own call returns, whereas a refusal by the service comes
            // in a later message.
            RaiseFailure(kind, refusal);
            return;
        }

        writer.Reset().WriteKind(kind);
        // No flag says which parts follow; the kind implies it. A random join carries nothing
        // more, a join the name, and the two creating kinds the name and then the options.
        if (name is not null)
        {
            writer.WriteString(name);
        }

        if (roomOptions is not null)
        {
            RoomWire.WriteOptions(writer, roomOptions);
        }

        SendReliable();
    }

    private void RaiseFailure(MessageKind operation, string reason)
    {
        world?.Log.Info($"Room operation {operation} failed: {reason}");
        switch (operation)
        {
            case MessageKind.CreateRoom:
                Events.RaiseCreateRoomFailed(reason);
                break;
            case MessageKind.JoinRandom:
                Events.RaiseJoinRandomFailed(reason);
                break;
            // Plain joins and join-or-create both end here, as does any operation value not named
            // above.
            default:
                Events.RaiseJoinRoomFailed(reason);
                break;
        }
    }

    private void HandleRoomMessage(MessageKind kind, ref WireReader r)
    {
        switch (kind)
        {
            case MessageKind.LobbyJoined:
                r.ExpectEnd();
                InLobby = true;
                // RedirectSettled sets this just before its own JoinLobby. It silences one answer,
                // so the next lobby join raises its event again.
                if (suppressLobbyJoined)
                {
                    // Back in the lobby after a redirect that failed: game code never left it.
                    suppressLobbyJoined = false;
                    break;
                }

                Events.RaiseJoinedLobby();
                break;
            case MessageKind.RoomList:
            {
                int n = r.ReadLength(WireLimits.MaxListedRooms);
                var list = new List<RoomInfo>(n);
                for (int i = 0; i < n; i++)
                {
                    list.Add(RoomWire.ReadListedRoom(ref r));
                }

                r.ExpectEnd();
                // Swapped in only after the message has been read to its end, so a malformed one
                // leaves the old list in place.
                roomList = list;
                Events.RaiseRoomListUpdated();
                break;
            }

            case MessageKind.OperationFailed:
            {
                var operation = (MessageKind)r.ReadByte();
                var reason = r.ReadString();
                r.ExpectEnd();
                RaiseFailure(operation, reason);
                // Does nothing unless a redirect has already moved to its new node; then it ends
                // the redirect and returns to the lobby if the player came from there.
                RedirectSettled(joined: false);
                break;
            }

            case MessageKind.RoomJoined:
                HandleRoomJoined(ref r);
                break;
            case MessageKind.PeerEntered:
            {
                int number = r.ReadVarInt();
                var nick = r.ReadString();
                r.ExpectEnd();
                // A peer already listed, this one included, is not added or announced twice.
                if (room is null || PeerByNumber(number) is not null)
                {
                    return;
                }

                var peer = new NetworkPeer(number, nick);
                peers.Add(peer);
                room.PeerCount = peers.Count;
                Events.RaisePeerEntered(peer);
                break;
            }

            case MessageKind.PeerLeft:
            {
                int number = r.ReadVarInt();
                r.ExpectEnd();
                if (room is null || PeerByNumber(number) is not { } peer)
                {
                    return;
                }

                // The peer is out of the list and its views are released before the event, so
                // handlers see the room as it is without it.
                peers.Remove(peer);
                room.PeerCount = peers.Count;
                ReleaseViewsOf(number);
                Events.RaisePeerLeft(peer);
                break;
            }

            case MessageKind.MasterChanged:
            {
                int number = r.ReadVarInt();
                r.ExpectEnd();
                // An unknown number is ignored; taking it would leave MasterPeer null inside a
                // room.
                if (room is null || PeerByNumber(number) is not { } peer)
                {
                    return;
                }

                // Views with no owner of their own pass to the new master with this one
                // assignment.
                masterNumber = number;
                Events.RaiseMasterChanged(peer);
                break;
            }

            case MessageKind.RoomFlags:
            {
                bool open = r.ReadBool();
                bool visible = r.ReadBool();
                r.ExpectEnd();
                if (room is not null)
                {
                    room.IsOpen = open;
                    room.IsVisible = visible;
                }

                break;
            }

            case MessageKind.RoomLeft:
                r.ExpectEnd();
                Events.RaiseLeftRoom();
                break;
            default:
                world?.Log.Warning($"Network message of unknown kind {(byte)kind} dropped.");
                break;
        }
    }

    private void HandleRoomJoined(ref WireReader r)
    {
        var name = r.ReadName();
        int max = r.ReadLength(WireLimits.MaxRoomPlayers);
        bool open = r.ReadBool();
        bool visible = r.ReadBool();
        var props = RoomWire.ReadProperties(ref r);
        int me = r.ReadVarInt();
        int master = r.ReadVarInt();
        int n = r.ReadLength(WireLimits.MaxRoomPlayers);
        var list = new List<NetworkPeer>(n);
        for (int i = 0; i < n; i++)
        {
            int number = r.ReadVarInt();
            var nick = r.ReadString();
            // This peer keeps its own nickname, whatever name the service lists for it.
            list.Add(number == me ? new NetworkPeer(me, nickname) : new NetworkPeer(number, nick));
        }

        bool created = r.ReadBool();
        r.ExpectEnd();
        // Checked before any field changes, so a bad message leaves the session as it was. The
        // lookup of LocalPeer below relies on this peer being found.
        if (!list.Exists(p => p.Number == me) || !list.Exists(p => p.Number == master))
        {
            throw new WireFormatException("The room's peers do not include this peer or the master.");
        }

        peers.Clear();
        peers.AddRange(list);
        LocalPeer = list.Find(p => p.Number == me)!;
        masterNumber = master;
        // View ids are built from this peer's number in the room, so the index starts over: as
        // peer 3 the first id is 3001.
        nextOwnViewIndex = 1;
        InLobby = false;
        room = new RoomInfo { Name = name, MaxPeers = max, IsOpen = open, IsVisible = visible, PeerCount = peers.Count, Properties = props };
        world?.Log.Info($"Joined room '{name}' as peer {me} of {peers.Count}");
        // Settled once the room is in place and before the events, so game code that reacts to the
        // join finds no redirect under way.
        RedirectSettled(joined: true);
        if (created)
        {
            Events.RaiseCreatedRoom();
        }

        Events.RaiseJoinedRoom();
    }

    private void ClearRoom()
    {
        room = null;
        // Peer numbers can recur in the next room with clocks that read lower; old times kept here
        // would get those peers' streams dropped as late.
        newestStreamFrom.Clear();
        peers.Clear();
        masterNumber = 0;
        // Number 0 with the nickname kept, until the next join gives this peer a number.
        LocalPeer = new NetworkPeer(0, nickname);
    }

    /// <summary>
    /// Null for a number not in the room, which outside a room is any number, as the list is then
    /// empty.
    /// </summary>
    private NetworkPeer? PeerByNumber(int number)
    {
        foreach (var p in peers)
        {
            if (p.Number == number)
            {
                return p;
            }
        }

        return null;
    }
}
