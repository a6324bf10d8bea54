/*
 * Keeps the table of networked views and carries their calls, creations, ownership changes and
 * state between this peer and the service. Outgoing messages are built in one shared writer and
 * sent reliably, except state, which SendStreamsIfDue sends unreliably at a limited rate. The
 * Handle methods check what they read against the room's peers and the view table before they act.
 * Both sides of an instantiation go through BuildWithViews, so the new views get the same ids on
 * each peer. The writer, the stream and the entry buffer are reused, so one message or entry must
 * be finished before the next begins.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking.Wire;
using LiteNetLib;

namespace Kickabout.Engine.Networking;

/// <summary>Network views, remote calls, instantiation, ownership and replication of the online client.</summary>
public sealed partial class OnlineSession
{
    // Unchanged stream entries are still sent this often, so a lost packet heals.
    private const double KeyframeSeconds = 1.0;

    // After a change an entry is sent a little longer: the other peer then holds several snapshots
    // of the state at rest and does not carry a stopped figure on at its last speed.
    private const double SettleSeconds = 0.25;

    private readonly Dictionary<int, NetworkView> views = [];
    /// <summary>
    /// Keyed by view id and dropped with the view, so a later view that reuses the id is not
    /// compared with the old one's values.
    /// </summary>
    private readonly Dictionary<int, SentEntry> lastSent = [];
    private readonly ReplicationStream stream = new();
    private readonly WireWriter entry = new(128);
    /// <summary>
    /// Copied from the table before any replication handler runs: a handler that registers a view
    /// would otherwise break the loop over the dictionary.
    /// </summary>
    private readonly List<NetworkView> sendOrder = [];

    // Streams travel unreliable and unordered (an acknowledged channel would double the packets):
    // a message older than the newest from its sender is dropped here instead.
    private readonly Dictionary<int, double> newestStreamFrom = [];
    private int nextOwnViewIndex = 1;
    /// <summary>
    /// Negative infinity makes the first send due at once.
    /// </summary>
    private double lastStreamAt = double.NegativeInfinity;

    // While an instantiation builds its objects, their views take ids from here.
    private int pendingBase;
    private int pendingCount;
    private NetworkPeer? pendingOwner;

    private double Now => world?.Time.RealSeconds ?? 0;

    /// <inheritdoc/>
    public void RegisterView(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.ViewId == 0)
        {
            // Views take ids in the order they register: from base 2001 the first gets 2001 and
            // the second 2002. The peers agree only if the template wakes its views in the same
            // order on each.
            if (pendingBase > 0)
            {
                view.ViewId = pendingBase + pendingCount++;
                view.Owner = pendingOwner;
            }
            else
            {
                // Scene views take the lowest free id, so both peers number a scene alike.
                int id = 1;
                // The search starts at 1 each time, so a freed id is used again: with 1 and 3
                // taken, the next view gets 2.
                while (views.ContainsKey(id))
                {
                    id++;
                }

                view.ViewId = id;
            }
        }

        views[view.ViewId] = view;
    }

    /// <inheritdoc/>
    public void UnregisterView(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Compares the view itself, so one whose id has been taken over by another does not remove
        // its successor or that one's send record.
        if (views.TryGetValue(view.ViewId, out var v) && v == view)
        {
            views.Remove(view.ViewId);
            lastSent.Remove(view.ViewId);
        }
    }

    /// <inheritdoc/>
    public NetworkView? FindView(int viewId) => views.GetValueOrDefault(viewId);

    /// <inheritdoc/>
    public void RemoteCall(NetworkView view, string method, RemoteTarget target, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(method);
        args ??= [];
        // Outside a room the call is neither sent nor run here.
        if (room is null)
        {
            world?.Log.Warning($"Remote call {method} not sent: not in a room.");
            return;
        }

        if (SendsOut(target))
        {
            WriteCallHead(view, method, target);
            WireValues.WriteList(writer, args);
            SendReliable();
        }

        // Sent first, run after: a call the handler makes reaches the others after this one.
        if (RunsHere(target))
        {
            RemoteCallDispatcher.Invoke(view, method, args);
        }
    }

    /// <summary>
    /// Sends a call of one argument (or none) without boxing it, for <see cref="RemoteMethod{TOwner, TArg}"/>,
    /// which runs its body itself: the bytes are those <see cref="RemoteCall"/> sends. True when
    /// the call is to run on this peer too, after the send.
    /// </summary>
    internal bool SendCall(NetworkView view, string method, RemoteTarget target, in WireValue arg)
    {
        if (room is null)
        {
            world?.Log.Warning($"Remote call {method} not sent: not in a room.");
            return false;
        }

        if (SendsOut(target))
        {
            WriteCallHead(view, method, target);
            // No argument is written as a list of length 0, one argument as a list of length 1,
            // which is the form HandleCall reads with ReadList.
            if (arg.Kind == WireValueKind.None)
            {
                writer.WriteVarUInt(0);
            }
            else
            {
                writer.WriteVarUInt(1);
                WireValues.Write(writer, arg);
            }

            SendReliable();
        }

        return RunsHere(target);
    }

    /// <summary>
    /// A call to the others never runs here, and a call to the master runs here only on the master.
    /// </summary>
    private bool RunsHere(RemoteTarget target) => target is RemoteTarget.All or RemoteTarget.AllBuffered || (target == RemoteTarget.MasterPeer && IsMasterPeer);

    /// <summary>
    /// The master calling itself is the one case that stays off the wire.
    /// </summary>
    private bool SendsOut(RemoteTarget target) => !(target == RemoteTarget.MasterPeer && IsMasterPeer);

    /// <summary>
    /// Resets the shared writer, so the arguments and SendReliable must follow before anything else
    /// writes a message.
    /// </summary>
    private void WriteCallHead(NetworkView view, string method, RemoteTarget target)
    {
        writer.Reset().WriteKind(MessageKind.RemoteCall);
        writer.WriteVarInt(view.ViewId);
        writer.WriteString(method);
        writer.WriteByte((byte)target);
    }

    /// <inheritdoc/>
    public void TransferOwnership(NetworkView view, NetworkPeer newOwner)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(newOwner);
        // Ignored without a message unless this peer is in a room, the new owner is in it too, and
        // this peer owns the view or is the master. The peer object is taken from the room's own
        // list.
        if (room is null || PeerByNumber(newOwner.Number) is not { } peer || !(view.IsMine || IsMasterPeer))
        {
            return;
        }

        // Takes effect here at once, without waiting for the service to answer.
        view.Owner = peer;
        writer.Reset().WriteKind(MessageKind.TransferOwnership);
        writer.WriteVarInt(view.ViewId);
        writer.WriteVarInt(peer.Number);
        SendReliable();
    }

    /// <inheritdoc/>
    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        var w = world ?? throw new InvalidOperationException("The session is not attached to a world.");
        // With no room there is no pending id range, so the views are numbered like scene views.
        if (room is null)
        {
            w.Log.Warning($"Instantiating {templateName} here only: not in a room.");
            return w.Instantiate(templateName, position, rotation);
        }

        // Each peer numbers its views from its own thousand: peer 2 with index 4 starts at 2004.
        // HandleInstantiate checks the ids against the same rule.
        int first = (LocalPeer.Number * 1000) + nextOwnViewIndex;
        // Built before the message is begun: the view count is known only afterwards, and hooks
        // that run during the build may themselves use the shared writer.
        var obj = BuildWithViews(w, templateName, position, rotation, first, LocalPeer, out int count);
        nextOwnViewIndex += count;
        writer.Reset().WriteKind(MessageKind.Instantiate);
        writer.WriteString(templateName);
        writer.WriteVector3(position);
        writer.WriteRotation(rotation);
        writer.WriteVarInt(first);
        writer.WriteVarUInt((uint)count);
        SendReliable();
        return obj;
    }

    /// <summary>
    /// Opens an id range for the length of the build. Views that register meanwhile take first,
    /// first + 1 and so on, with the given owner, and count returns how many did.
    /// </summary>
    private SceneObject BuildWithViews(World w, string templateName, Vector3 position, Quaternion rotation, int first, NetworkPeer owner, out int count)
    {
        pendingBase = first;
        pendingCount = 0;
        pendingOwner = owner;
        try
        {
            return w.Instantiate(templateName, position, rotation);
        }
        finally
        {
            // Read before the reset below. The range is closed even when the build throws, or
            // later scene views would take ids and an owner from it.
            count = pendingCount;
            pendingBase = 0;
            pendingCount = 0;
            pendingOwner = null;
        }
    }

    private void HandleCall(ref WireReader r)
    {
        int sender = r.ReadVarInt();
        int viewId = r.ReadVarInt();
        var method = r.ReadName();
        // The target is read only to step past it; a call that arrives is run whatever it says.
        _ = r.ReadByte();
        var args = WireValues.ReadList(ref r, WireLimits.MaxArguments);
        r.ExpectEnd();
        // A call from a peer that has already left is dropped in silence.
        if (room is null || PeerByNumber(sender) is null)
        {
            return;
        }

        if (FindView(viewId) is not { } view)
        {
            world?.Log.Warning($"Remote call {method} dropped: view id {viewId} does not exist here.");
            return;
        }

        RemoteCallDispatcher.InvokeFromNetwork(view, method, args);
    }

    private void HandleInstantiate(ref WireReader r)
    {
        int sender = r.ReadVarInt();
        var template = r.ReadName();
        var position = r.ReadVector3();
        var rotation = r.ReadRotation();
        int first = r.ReadVarInt();
        int count = r.ReadLength(16);
        r.ExpectEnd();
        var w = world;
        if (w is null || room is null || PeerByNumber(sender) is not { } owner)
        {
            return;
        }

        if (!w.Templates.Contains(template))
        {
            w.Log.Warning($"Network instantiation dropped: no template named '{template}'.");
            return;
        }

        // For sender 2 the first id must be above 2000 and the last at most 2000 + ViewsPerPeer.
        // Taken ids are refused too, since RegisterView would overwrite the views that hold them.
        if (first <= sender * 1000 || first + count > (sender * 1000) + WireLimits.ViewsPerPeer + 1 || AnyRegistered(first, count))
        {
            w.Log.Warning($"Network instantiation of {template} dropped: view ids {first}+{count} are not the sender's or are taken.");
            return;
        }

        BuildWithViews(w, template, position, rotation, first, owner, out int built);
        // Only reported: the object stays, but some of its ids then exist on one peer and not on
        // the other.
        if (built != count)
        {
            w.Log.Warning($"Network instantiation of {template}: {built} views here, {count} at the sender.");
        }
    }

    private bool AnyRegistered(int first, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (views.ContainsKey(first + i))
            {
                return true;
            }
        }

        return false;
    }

    private void HandleOwnership(ref WireReader r)
    {
        int sender = r.ReadVarInt();
        int viewId = r.ReadVarInt();
        int newOwner = r.ReadVarInt();
        r.ExpectEnd();
        if (FindView(viewId) is not { } view || PeerByNumber(newOwner) is not { } peer)
        {
            return;
        }

        // A view without an owner counts as the master's, the same reading as in IsMine.
        int current = (view.Owner ?? MasterPeer)?.Number ?? 0;
        if (current == newOwner)
        {
            // Both peers handed the ball to the same peer (each runs the change of holder); nothing to do.
            return;
        }

        // With owner 3 and master 1, a change sent by peer 2 is dropped, while one sent by 3 or 1
        // passes.
        if (sender != current && sender != masterNumber)
        {
            world?.Log.Warning($"Ownership change of view {viewId} dropped: peer {sender} neither owns it nor is the master.");
            return;
        }

        view.Owner = peer;
    }

    // A leaver's views fall to the master, as on the service.
    private void ReleaseViewsOf(int number)
    {
        foreach (var view in views.Values)
        {
            // Null rather than the master's number, so these views follow along when the master
            // changes later.
            if (view.Owner?.Number == number)
            {
                view.Owner = null;
            }
        }
    }

    private void SendStreamsIfDue()
    {
        if (room is null || server is null || peers.Count < 2)
        {
            return;
        }

        double now = Now;
        // A SendRate of 20 gives a gap of 0.05 s. Rates below 1 count as 1, which also rules out a
        // division by zero.
        if (now - lastStreamAt < 1.0 / Math.Max(1f, options.SendRate))
        {
            return;
        }

        // Moves on even when nothing turns out to need sending, so the views are next examined a
        // full gap later.
        lastStreamAt = now;
        writer.Reset().WriteKind(MessageKind.Stream);
        // Whole milliseconds: 12.3456 s is sent as 12345 and read back as 12.345.
        writer.WriteVarUInt((uint)(now * 1000.0));
        // Keeps the place of the count, which is known only after WriteEntry has passed or skipped
        // each view.
        int countAt = writer.Length;
        writer.WriteByte(0);
        int count = 0;
        sendOrder.Clear();
        foreach (var v in views.Values)
        {
            if (v.Observed.Count > 0 && v.IsMine && v.SceneObject.ActiveInHierarchy)
            {
                sendOrder.Add(v);
            }
        }

        foreach (var v in sendOrder)
        {
            if (count == WireLimits.MaxStreamEntries)
            {
                break;
            }

            if (!WriteEntry(v, now))
            {
                continue;
            }

            writer.WriteVarInt(v.ViewId);
            // The values go in as one block with its length, so the receiver can cut out one entry
            // and go on to the next.
            writer.WriteBytes(entry.Written);
            count++;
        }

        // The begun message is simply abandoned; the next one resets the writer.
        if (count == 0)
        {
            return;
        }

        // At most 32 entries: the count fits the one byte kept for it.
        writer.Buffer[countAt] = (byte)count;
        server.Send(writer.Written, DeliveryMethod.Unreliable);
        net.TriggerUpdate();
    }

    // Writes one view's values into `entry`; false when nothing changed since a recent send.
    private bool WriteEntry(NetworkView v, double now)
    {
        stream.BeginWrite();
        stream.SentAt = now;
        var observed = v.Observed;
        for (int i = 0; i < observed.Count; i++)
        {
            var c = observed[i];
            try
            {
                c.Replicate(stream);
            }
#pragma warning disable CA1031 // A failing replication handler is reported like any hook; the others still send.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                // One failing component holds back the whole view's entry, so half-written values
                // are not sent or remembered.
                world?.ReportException(c as Component, "replication write", ex);
                return false;
            }
        }

        if (stream.Count == 0 || stream.Count > WireLimits.MaxStreamValues)
        {
            return false;
        }

        entry.Reset();
        stream.WriteTo(entry);
        if (!lastSent.TryGetValue(v.ViewId, out var last))
        {
            last = new SentEntry();
            lastSent[v.ViewId] = last;
        }
        else if (entry.Written.SequenceEqual(last.Payload))
        {
            // For a last change at 10.0 s, sends go on through 10.25 s. If the last of them was at
            // 10.25 s, the same values go out again at 11.25 s.
            if (now - last.ChangedAt > SettleSeconds && now - last.SentAt < KeyframeSeconds)
            {
                return false;
            }

            // ChangedAt stays as it was; moving it would restart the settle time with each repeat
            // and the view would never go quiet.
            last.SentAt = now;
            return true;
        }

        // First or changed values are copied, because the entry buffer is overwritten by the next
        // view.
        last.Keep(entry.Written, now);
        return true;
    }

    // What a view sent last, in a buffer of its own that each change overwrites.
    private sealed class SentEntry
    {
        private byte[] buffer = new byte[64];
        private int length;

        public ReadOnlySpan<byte> Payload => buffer.AsSpan(0, length);

        public double SentAt { get; set; }

        public double ChangedAt { get; private set; }

        public void Keep(ReadOnlySpan<byte> payload, double now)
        {
            // The old content is not carried over, as the copy below replaces it. From 64 bytes, a
            // payload of 70 gives a buffer of 128 and one of 200 gives 200.
            if (payload.Length > buffer.Length)
            {
                buffer = new byte[Math.Max(payload.Length, buffer.Length * 2)];
            }

            payload.CopyTo(buffer);
            length = payload.Length;
            SentAt = now;
            ChangedAt = now;
        }
    }

    private void HandleStream(ref WireReader r)
    {
        int sender = r.ReadVarInt();
        double sentAt = r.ReadVarUInt() / 1000.0;
        // Only strictly older messages are dropped: after 12.400 one stamped 12.350 is ignored,
        // while another stamped 12.400 is still read.
        if (newestStreamFrom.TryGetValue(sender, out double newestAt) && sentAt < newestAt)
        {
            return;
        }

        newestStreamFrom[sender] = sentAt;
        int count = r.ReadLength(WireLimits.MaxStreamEntries);
        for (int i = 0; i < count; i++)
        {
            int viewId = r.ReadVarInt();
            int length = r.ReadLength(WireLimits.MaxClientMessage);
            // The entry's bytes leave the outer reader before any check, so skipping an entry
            // leaves that reader at the start of the next.
            var payload = new WireReader(r.ReadRaw(length));
            stream.BeginRead(ref payload, WireLimits.MaxStreamValues);
            payload.ExpectEnd();
            // Only the owner's values count. Late entries from a former owner are skipped once the
            // change of ownership is known here.
            if (FindView(viewId) is not { } view || ((view.Owner ?? MasterPeer)?.Number ?? 0) != sender || view.IsMine)
            {
                continue;
            }

            // SentAt is on the sender's clock and ReceivedAt on this peer's, so their difference
            // is not a plain travel time.
            stream.SentAt = sentAt;
            stream.ReceivedAt = Now;
            var observed = view.Observed;
            // The components read from one stream in turn, so the order of Observed must match the
            // sender's, where WriteEntry filled it the same way.
            for (int k = 0; k < observed.Count; k++)
            {
                var c = observed[k];
                try
                {
                    c.Replicate(stream);
                }
#pragma warning disable CA1031 // A failing replication handler is reported like any hook.
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    world?.ReportException(c as Component, "replication read", ex);
                }
            }
        }

        r.ExpectEnd();
    }
}
