using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Server;

/// <summary>
/// The service as one node of a cluster: rooms made here are claimed in the directory, rooms
/// elsewhere are reached by a redirect with a signed ticket, and the lobby lists the cluster's rooms.
/// </summary>
public sealed partial class RoomService
{
    private IReadOnlyList<RoomSummary>? clusterRooms;

    /// <summary>The cluster's directory; null for a service on its own.</summary>
    public IRoomDirectory? Directory { get; set; }

    /// <summary>Redirects sent to peers (joins of rooms on other nodes).</summary>
    public int Redirects { get; private set; }

    /// <summary>The cluster's room list, which the lobby shows from now on instead of this node's rooms.</summary>
    public void SetClusterRoomList(IReadOnlyList<RoomSummary> list)
    {
        clusterRooms = list ?? throw new ArgumentNullException(nameof(list));
        roomListDirty = true;
    }

    /// <summary>The directory's answer to a claim: make the room here, or say why not.</summary>
    public void ClaimAnswered(int peerId, MessageKind operation, string name, RoomOptions options, bool claimed)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!peers.TryGetValue(peerId, out var peer) || peer.Room is not null || rooms.ContainsKey(name))
        {
            // The peer went or moved on meanwhile: the name goes back.
            if (claimed && !rooms.ContainsKey(name))
            {
                Directory?.RoomClosed(name);
            }

            if (peer is not null)
            {
                SendFailure(peer, operation, peer.Room is not null ? "Already in a room." : "A room of that name exists.");
            }

            return;
        }

        if (claimed)
        {
            Enter(peer, CreateRoom(name, options), created: true);
        }
        else if (operation == MessageKind.JoinOrCreate)
        {
            Directory?.Locate(peerId, operation, name, peer.Nickname);
        }
        else
        {
            SendFailure(peer, operation, "A room of that name exists.");
        }
    }

    /// <summary>The directory found the room on another node: send the peer there with its ticket.</summary>
    public void Redirect(int peerId, MessageKind operation, string room, string host, int port, byte[] ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        if (!peers.TryGetValue(peerId, out var peer) || peer.Room is not null)
        {
            return;
        }

        // The directory may point back here (a join at random that found a room of ours).
        if (rooms.TryGetValue(room, out var local))
        {
            if (CanJoin(peer, operation, local) is { } joinable)
            {
                Enter(peer, joinable, created: false);
            }

            return;
        }

        Redirects++;
        log($"Peer {peer.Id} ({peer.Nickname}) sent to {host}:{port} for room '{room}'");
        writer.Reset().WriteKind(MessageKind.Redirect);
        writer.WriteByte((byte)operation);
        writer.WriteString(host);
        writer.WriteVarUInt((uint)port);
        writer.WriteBytes(ticket);
        Send(peer.Id, true);
    }

    /// <summary>The directory refused a room operation (or could not be reached).</summary>
    public void OperationRefused(int peerId, MessageKind operation, string reason)
    {
        if (peers.TryGetValue(peerId, out var peer))
        {
            SendFailure(peer, operation, reason);
        }
    }

    // A peer that came with a ticket enters the ticket's room, and no other.
    private void EnterTicketRoom(ServicePeer peer, string room)
    {
        if (CanJoin(peer, MessageKind.JoinRoom, rooms.GetValueOrDefault(room)) is { } joinable)
        {
            Enter(peer, joinable, created: false);
        }
    }

    private void NotifyDirectory(ServiceRoom room)
    {
        if (Directory is null)
        {
            return;
        }

        if (!rooms.ContainsKey(room.Name))
        {
            Directory.RoomClosed(room.Name);
            return;
        }

        var shown = new Dictionary<string, string>(StringComparer.Ordinal);
        room.CopyListedProperties(shown);
        Directory.RoomChanged(new RoomSummary(room.Name, room.Peers.Count, room.MaxPlayers, room.Open, room.Visible, shown));
    }

    private bool WriteClusterRoomList()
    {
        if (Directory is null || clusterRooms is null)
        {
            return false;
        }

        writer.Reset().WriteKind(MessageKind.RoomList);
        int count = Math.Min(clusterRooms.Count, WireLimits.MaxListedRooms);
        writer.WriteVarUInt((uint)count);
        for (int i = 0; i < count; i++)
        {
            var room = clusterRooms[i];
            RoomWire.WriteListedRoom(writer, room.Name, room.Players, room.MaxPlayers, room.Open, room.ListedProperties);
        }

        return true;
    }
}
