/*
 * Carries out the room operations peers ask for and keeps the room table, the peers' membership
 * and the lobby's dirty flag in step. HandleRoomOperation reads a request and acts on this node's
 * rooms first; with a directory set, names or rooms not found here go to Claim or Locate, whose
 * answers arrive later through other methods of the service. Successful joins and creations end in
 * Enter, and leaving goes through RemoveFromRoom, which closes a room when its last peer goes.
 * Outgoing messages are built in the shared writer, so one must be sent before the next is begun.
 */
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Server;

/// <summary>Creating, joining and leaving rooms; closing and hiding them; the master hand-over.</summary>
public sealed partial class RoomService
{
    /// <summary>
    /// Each case reads its message to the end before it changes anything. A create or join that
    /// cannot be done is answered with a failure, while a leave or flag change out of place just
    /// raises OutOfRoom. A kind without a case does nothing.
    /// </summary>
    private void HandleRoomOperation(ServicePeer peer, MessageKind kind, ref WireReader r)
    {
        switch (kind)
        {
            case MessageKind.CreateRoom:
            {
                var name = r.ReadName();
                var options = RoomWire.ReadOptions(ref r);
                r.ExpectEnd();
                if (peer.Room is not null)
                {
                    SendFailure(peer, kind, "Already in a room.");
                }
                else if (rooms.ContainsKey(name))
                {
                    SendFailure(peer, kind, "A room of that name exists.");
                }
                else if (Directory is not null)
                {
                    // The name may be taken on another node, so no room is made yet. The peer can
                    // move on before the answer comes, which is why ClaimAnswered checks its state
                    // again.
                    Directory.Claim(peer.Id, kind, name, options);
                }
                else
                {
                    Enter(peer, CreateRoom(name, options), created: true);
                }

                break;
            }

            case MessageKind.JoinRoom:
            {
                var name = r.ReadName();
                r.ExpectEnd();
                // A peer already in a room skips the directory and goes to CanJoin, which sends it
                // the failure.
                if (Directory is not null && peer.Room is null && !rooms.ContainsKey(name))
                {
                    Directory.Locate(peer.Id, kind, name, peer.Nickname);
                }
                else if (CanJoin(peer, kind, rooms.GetValueOrDefault(name)) is { } room)
                {
                    Enter(peer, room, created: false);
                }

                break;
            }

            case MessageKind.JoinRandom:
            {
                r.ExpectEnd();
                ServiceRoom? found = null;
                foreach (var room in rooms.Values)
                {
                    // Picks the oldest room that can be joined, as Order grows with each room
                    // created. With rooms of order 4, 7 and 9 where 4 is full, 7 is chosen, so
                    // older rooms fill up first.
                    if (room.Open && room.Visible && !room.IsFull && (found is null || room.Order < found.Order))
                    {
                        found = room;
                    }
                }

                if (peer.Room is not null)
                {
                    SendFailure(peer, kind, "Already in a room.");
                }
                else if (found is null && Directory is not null)
                {
                    // The null name asks for any joinable room in the cluster, once this node has
                    // none to offer.
                    Directory.Locate(peer.Id, kind, null, peer.Nickname);
                }
                else if (found is null)
                {
                    SendFailure(peer, kind, "No open room.");
                }
                else
                {
                    Enter(peer, found, created: false);
                }

                break;
            }

            case MessageKind.JoinOrCreate:
            {
                var name = r.ReadName();
                var options = RoomWire.ReadOptions(ref r);
                r.ExpectEnd();
                // An existing room here is joined under the usual checks, and the options sent
                // with the request are then ignored.
                if (!rooms.TryGetValue(name, out var existing))
                {
                    if (peer.Room is not null)
                    {
                        SendFailure(peer, kind, "Already in a room.");
                    }
                    else if (Directory is not null)
                    {
                        Directory.Claim(peer.Id, kind, name, options);
                    }
                    else
                    {
                        Enter(peer, CreateRoom(name, options), created: true);
                    }
                }
                else if (CanJoin(peer, kind, existing) is { } room)
                {
                    Enter(peer, room, created: false);
                }

                break;
            }

            case MessageKind.LeaveRoom:
                r.ExpectEnd();
                if (peer.Room is null)
                {
                    Counters.OutOfRoom++;
                }
                else
                {
                    RemoveFromRoom(peer, tellPeer: true);
                }

                break;

            case MessageKind.SetRoomFlags:
            {
                bool open = r.ReadBool();
                bool visible = r.ReadBool();
                r.ExpectEnd();
                var room = peer.Room;
                // Flags may be set by the master alone; others get no answer.
                if (room is null || room.Master != peer)
                {
                    Counters.OutOfRoom++;
                    return;
                }

                room.Open = open;
                room.Visible = visible;
                // Set whatever the new flags are, because a room that has just been hidden must
                // also vanish from the list.
                roomListDirty = true;
                NotifyDirectory(room);
                log($"Room '{room.Name}' is now {(open ? "open" : "closed")} and {(visible ? "listed" : "hidden")}");
                writer.Reset().WriteKind(MessageKind.RoomFlags);
                writer.WriteBool(open);
                writer.WriteBool(visible);
                // The master is included, so its own change is confirmed by the same message the
                // others get.
                foreach (var p in room.Peers)
                {
                    Send(p.Id, true);
                }

                break;
            }
        }
    }

    /// <summary>
    /// Returns the room if the peer may enter it. On null the failure has already been sent, so
    /// callers must not send another. The first reason that fits is the one reported, and the null
    /// test has to stay ahead of those that read the room.
    /// </summary>
    private ServiceRoom? CanJoin(ServicePeer peer, MessageKind kind, ServiceRoom? room)
    {
        string? reason = peer.Room is not null ? "Already in a room."
            : room is null ? "No room of that name."
            : !room.Open ? "The room is closed."
            : room.IsFull ? "The room is full."
            : null;
        if (reason is null)
        {
            return room;
        }

        SendFailure(peer, kind, reason);
        return null;
    }

    /// <summary>
    /// Makes an empty room and adds it to the table. The caller must have checked that the name is
    /// free, since Add throws on a duplicate, and must enter a peer at once, since an empty room is
    /// closed only when a peer leaves it.
    /// </summary>
    private ServiceRoom CreateRoom(string name, RoomOptions options)
    {
        var room = new ServiceRoom(name, options.MaxPeers, options.IsOpen, options.IsVisible, options.Properties, options.LobbyProperties, roomOrder++);
        rooms.Add(name, room);
        log($"Room '{name}' created ({options.MaxPeers} players, {(options.IsVisible ? "listed" : "hidden")})");
        return room;
    }

    /// <summary>
    /// Puts a peer into a room and brings both sides up to date. The caller has already checked
    /// that the peer has no room and that this one can take it.
    /// </summary>
    private void Enter(ServicePeer peer, ServiceRoom room, bool created)
    {
        // A running number is used and not the place in the list, so a newcomer does not inherit
        // the number of a peer that left, nor the view id range derived from it.
        peer.Number = room.NextNumber++;
        room.Peers.Add(peer);
        peer.Room = room;
        peer.InLobby = false;
        if (room.Visible)
        {
            roomListDirty = true;
        }

        log($"Peer {peer.Id} ({peer.Nickname}) entered room '{room.Name}' as {peer.Number} ({room.Peers.Count}/{room.MaxPlayers})");
        // Called after the peer was added, so the count the directory gets includes it. Hidden
        // rooms are reported too, with their flag.
        NotifyDirectory(room);

        // The others hear of the newcomer first, then the newcomer gets the room and its buffer.
        writer.Reset().WriteKind(MessageKind.PeerEntered);
        writer.WriteVarInt(peer.Number);
        writer.WriteString(peer.Nickname);
        foreach (var p in room.Peers)
        {
            if (p != peer)
            {
                Send(p.Id, true);
            }
        }

        writer.Reset().WriteKind(MessageKind.RoomJoined);
        writer.WriteString(room.Name);
        writer.WriteVarUInt((uint)room.MaxPlayers);
        writer.WriteBool(room.Open);
        writer.WriteBool(room.Visible);
        RoomWire.WriteProperties(writer, room.Properties);
        writer.WriteVarInt(peer.Number);
        // Read after the peer joined the list, so that in a new room the newcomer itself can be
        // the master.
        writer.WriteVarInt(room.Master!.Number);
        writer.WriteVarUInt((uint)room.Peers.Count);
        // The newcomer is in this list as well, under the number written above.
        foreach (var p in room.Peers)
        {
            writer.WriteVarInt(p.Number);
            writer.WriteString(p.Nickname);
        }

        writer.WriteBool(created);
        Send(peer.Id, true);
        // Replayed after RoomJoined, and in the order first relayed, so an instantiation comes
        // before later calls on its views. The entries are already in relayed form and go out
        // unchanged.
        foreach (var (_, message) in room.Buffer)
        {
            transport.Send(peer.Id, message, true);
        }
    }

    /// <summary>
    /// Takes a peer out of its room, and does nothing if it has none. The peer keeps its Number,
    /// which the steps below still compare with.
    /// </summary>
    private void RemoveFromRoom(ServicePeer peer, bool tellPeer)
    {
        var room = peer.Room;
        if (room is null)
        {
            return;
        }

        // Must be read before the peer leaves the list, because room.Master names the successor
        // afterwards.
        bool wasMaster = room.Master == peer;
        room.Peers.Remove(peer);
        peer.Room = null;
        // What the leaver had buffered is dropped, so later joiners do not replay it. The total is
        // then summed afresh: entries of 40, 60 and 25 bytes, with the 60 the leaver's, leave 65.
        room.Buffer.RemoveAll(b => b.Sender == peer.Number);
        room.BufferBytes = room.Buffer.Sum(static b => b.Message.Length);
        if (room.Visible)
        {
            roomListDirty = true;
        }

        log($"Peer {peer.Id} ({peer.Nickname}) left room '{room.Name}' ({room.Peers.Count}/{room.MaxPlayers})");
        if (room.Peers.Count == 0)
        {
            // The room must be out of the table before NotifyDirectory runs, which tells a closed
            // room from a changed one by looking there.
            rooms.Remove(room.Name);
            log($"Room '{room.Name}' closed");
            NotifyDirectory(room);
        }
        else
        {
            NotifyDirectory(room);

            // Views the leaver owned fall to the master; the master role goes first, so the
            // remaining peer is the master by the time it hears that the other left.
            var master = room.Master!;
            // Loops over a copy because the entries are rewritten on the way. If peer 3 leaves and
            // peer 1 is master, view 3001 passes to 1 and keeps its id.
            foreach (var (view, owner) in room.ViewOwners.ToArray())
            {
                if (owner == peer.Number)
                {
                    room.ViewOwners[view] = master.Number;
                }
            }

            if (wasMaster)
            {
                log($"Room '{room.Name}' master is now {master.Number} ({master.Nickname})");
                writer.Reset().WriteKind(MessageKind.MasterChanged);
                writer.WriteVarInt(master.Number);
                foreach (var p in room.Peers)
                {
                    Send(p.Id, true);
                }
            }

            writer.Reset().WriteKind(MessageKind.PeerLeft);
            writer.WriteVarInt(peer.Number);
            foreach (var p in room.Peers)
            {
                Send(p.Id, true);
            }
        }

        // The leaver is told last, and also when the room has just closed.
        if (tellPeer)
        {
            writer.Reset().WriteKind(MessageKind.RoomLeft);
            Send(peer.Id, true);
        }
    }
}
