/*
 * Checks what a peer sends inside its room and passes it on in relayed form, marked with the
 * sender's number. The methods read the message, check the room and the sender's rights, then hand
 * the result to SendToOthers, or to the master alone for some calls. Instantiations and buffered
 * calls also go through TryBuffer, whose entries are replayed to peers that enter later. The
 * room's ViewOwners ties it together: instantiation fills it, ownership changes rewrite it, and
 * calls and streams are checked against it.
 */
using Kickabout.Engine.Networking;
using Kickabout.Engine.Networking.Wire;

namespace Kickabout.Server;

/// <summary>Relaying remote calls, instantiations, ownership changes and replication inside a room.</summary>
public sealed partial class RoomService
{
    // Most views one instantiation may carry (a player's tree holds one or two).
    private const int MaxViewsPerInstantiation = 16;

    /// <summary>
    /// One writer serves all relayed messages, so a span taken from it must be sent or copied
    /// before the next Reset.
    /// </summary>
    private readonly WireWriter relay = new(512);

    /// <summary>
    /// Relays a call on a view the room knows; the sender need not own that view. The fields are
    /// read to the end to check their form, but what goes out is the sender's own bytes and not a
    /// re-encoding.
    /// </summary>
    private void RelayCall(ServicePeer peer, ReadOnlySpan<byte> message, ref WireReader r)
    {
        int viewId = r.ReadVarInt();
        _ = r.ReadName();
        var target = (RemoteTarget)r.ReadByte();
        WireValues.SkipList(ref r, WireLimits.MaxArguments);
        r.ExpectEnd();
        var room = peer.Room;
        if (room is null || room.OwnerOf(viewId) == 0 || target > RemoteTarget.Others)
        {
            Counters.OutOfRoom++;
            Refuse(peer, "A call outside the peer's room.");
            return;
        }

        var relayed = WithSender(MessageKind.RelayedCall, peer.Number, message);
        if (target == RemoteTarget.MasterPeer)
        {
            // When the sender is the master itself nothing goes out, as no peer gets its own call
            // back.
            if (room.Master is { } master && master != peer)
            {
                SendRelayed(master, relayed, true);
            }

            return;
        }

        // A call that cannot be buffered is not relayed either; otherwise the present peers would
        // have seen a call that later ones never get.
        if (target == RemoteTarget.AllBuffered && !TryBuffer(room, peer, relayed))
        {
            return;
        }

        SendToOthers(room, peer, relayed, true);
    }

    /// <summary>
    /// Relays the making of an object with count consecutive view ids from first, and records the
    /// sender as their owner.
    /// </summary>
    private void RelayInstantiate(ServicePeer peer, ReadOnlySpan<byte> message, ref WireReader r)
    {
        _ = r.ReadName();
        _ = r.ReadVector3();
        _ = r.ReadRotation();
        int first = r.ReadVarInt();
        int count = r.ReadLength(MaxViewsPerInstantiation);
        r.ExpectEnd();
        var room = peer.Room;
        if (room is null)
        {
            Counters.OutOfRoom++;
            Refuse(peer, "An instantiation outside a room.");
            return;
        }

        // Each peer number has its own block of ids, so peers can choose ids without asking the
        // service. Peer 3 starts at 3001; with first 3001 and count 2 it takes 3001 and 3002. An
        // id already in ViewOwners is refused, even if the view has since passed to another peer.
        int lowest = (peer.Number * 1000) + 1;
        int highest = (peer.Number * 1000) + WireLimits.ViewsPerPeer;
        if (first < lowest || first + count - 1 > highest || AnyKnown(room, first, count))
        {
            Counters.InstantiateRefused++;
            Refuse(peer, "View ids outside the sender's range.");
            return;
        }

        var relayed = WithSender(MessageKind.RelayedInstantiate, peer.Number, message);
        // Buffering comes before the owners are recorded, so an instantiation refused for a full
        // buffer leaves no view ids taken.
        if (!TryBuffer(room, peer, relayed))
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            room.ViewOwners[first + i] = peer.Number;
        }

        SendToOthers(room, peer, relayed, true);
    }

    /// <summary>
    /// Gives a view to another peer of the room. The present owner may do this, and so may the
    /// master for a view of any peer; the new owner must be in the room now.
    /// </summary>
    private void RelayOwnership(ServicePeer peer, ref WireReader r)
    {
        int viewId = r.ReadVarInt();
        int newOwner = r.ReadVarInt();
        r.ExpectEnd();
        var room = peer.Room;
        if (room is null)
        {
            Counters.OutOfRoom++;
            Refuse(peer, "An ownership change outside a room.");
            return;
        }

        int owner = room.OwnerOf(viewId);
        if (owner == 0 || room.PeerByNumber(newOwner) is null || (owner != peer.Number && room.Master != peer))
        {
            Counters.OwnershipRefused++;
            Refuse(peer, "Ownership change by a peer that is neither owner nor master.");
            return;
        }

        // The new owner is recorded before the others are told, so the next stream message is
        // already judged by it.
        room.ViewOwners[viewId] = newOwner;
        relay.Reset().WriteKind(MessageKind.RelayedOwnership);
        relay.WriteVarInt(peer.Number);
        relay.WriteVarInt(viewId);
        relay.WriteVarInt(newOwner);
        SendToOthers(room, peer, relay.Written, true);
    }

    /// <summary>
    /// Relays state updates, dropping entries for views the sender does not own. Such entries raise
    /// a counter but do not get the peer refused, and the rest of the message still goes out.
    /// </summary>
    private void RelayStream(ServicePeer peer, ReadOnlySpan<byte> message, ref WireReader r)
    {
        var room = peer.Room;
        if (room is null)
        {
            Counters.OutOfRoom++;
            Refuse(peer, "A stream outside a room.");
            return;
        }

        _ = r.ReadVarUInt();
        int headerEnd = r.Position;
        int count = r.ReadLength(WireLimits.MaxStreamEntries);
        int owned = 0;
        // Positions are relative to the byte after the kind, as is body below. The extra slot
        // holds the end of the last entry, so entry i is always starts[i] to starts[i + 1].
        Span<int> starts = stackalloc int[WireLimits.MaxStreamEntries + 1];
        Span<bool> keep = stackalloc bool[WireLimits.MaxStreamEntries];
        for (int i = 0; i < count; i++)
        {
            starts[i] = r.Position;
            int viewId = r.ReadVarInt();
            int length = r.ReadLength(WireLimits.MaxClientMessage);
            // The payload gets a reader of its own, so its list must fill exactly the stated
            // length and cannot run into the next entry.
            var payload = new WireReader(r.ReadRaw(length));
            WireValues.SkipList(ref payload, WireLimits.MaxStreamValues);
            payload.ExpectEnd();
            keep[i] = room.OwnerOf(viewId) == peer.Number;
            owned += keep[i] ? 1 : 0;
        }

        starts[count] = r.Position;
        r.ExpectEnd();
        if (owned < count)
        {
            Counters.StreamNotOwner += count - owned;
        }

        // This also ends an empty message, where count and owned are both 0.
        if (owned == 0)
        {
            return;
        }

        ReadOnlySpan<byte> relayed;
        if (owned == count)
        {
            relayed = WithSender(MessageKind.RelayedStream, peer.Number, message);
        }
        else
        {
            // Rebuild the message with only the entries of views the sender owns.
            var body = message[1..];
            relay.Reset().WriteKind(MessageKind.RelayedStream);
            relay.WriteVarInt(peer.Number);
            relay.WriteRaw(body[..headerEnd]);
            relay.WriteVarUInt((uint)owned);
            // With entries at 2, 10 and 18, an end at 26 and the middle one not owned, the bytes 2
            // to 10 and 18 to 26 are copied behind a count of 2.
            for (int i = 0; i < count; i++)
            {
                if (keep[i])
                {
                    relay.WriteRaw(body[starts[i]..starts[i + 1]]);
                }
            }

            relayed = relay.Written;
        }

        // Sent on the newest-only channel: a lost update is replaced by the next one.
        SendToOthers(room, peer, relayed, false);
    }

    private static bool AnyKnown(ServiceRoom room, int first, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (room.ViewOwners.ContainsKey(first + i))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Keeps a relayed message for later joiners, or refuses the peer and returns false, after
    /// which the caller must not relay. Both the number of messages and their total bytes are
    /// limited; the total may reach its limit exactly but not pass it.
    /// </summary>
    private bool TryBuffer(ServiceRoom room, ServicePeer peer, ReadOnlySpan<byte> relayed)
    {
        if (room.Buffer.Count >= WireLimits.MaxBufferedPerRoom || room.BufferBytes + relayed.Length > WireLimits.MaxBufferedBytesPerRoom)
        {
            Counters.BufferFull++;
            Refuse(peer, "The room's buffer is full.");
            return false;
        }

        // The copy is needed because relay is overwritten by the next message. The sender's number
        // is stored so that RemoveFromRoom can find the entries when that peer leaves.
        room.Buffer.Add((peer.Number, relayed.ToArray()));
        room.BufferBytes += relayed.Length;
        return true;
    }

    // The relayed form: the relay kind, the sender's number, then the sender's message after its kind byte.
    private ReadOnlySpan<byte> WithSender(MessageKind kind, int sender, ReadOnlySpan<byte> message)
    {
        relay.Reset().WriteKind(kind);
        relay.WriteVarInt(sender);
        relay.WriteRaw(message[1..]);
        return relay.Written;
    }

    private void SendToOthers(ServiceRoom room, ServicePeer sender, ReadOnlySpan<byte> message, bool reliable)
    {
        foreach (var p in room.Peers)
        {
            if (p != sender)
            {
                SendRelayed(p, message, reliable);
            }
        }
    }

    private void SendRelayed(ServicePeer to, ReadOnlySpan<byte> message, bool reliable)
    {
        // Counts deliveries, not messages: a call sent to three others adds 3.
        Counters.Relayed++;
        transport.Send(to.Id, message, reliable);
    }
}
