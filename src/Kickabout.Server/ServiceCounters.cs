namespace Kickabout.Server;

/// <summary>What the service refused or dropped, counted per cause (read by tests, benchmarks and the log).</summary>
public sealed class ServiceCounters
{
    /// <summary>Messages of a kind the service does not know.</summary>
    public long UnknownKinds { get; internal set; }

    /// <summary>Messages that did not follow the wire format (truncated, oversized values, bad names...).</summary>
    public long Malformed { get; internal set; }

    /// <summary>Messages over the size limit.</summary>
    public long Oversized { get; internal set; }

    /// <summary>Messages over a peer's rate limit.</summary>
    public long RateLimited { get; internal set; }

    /// <summary>Room actions from a peer outside any room, or aimed at another peer's view.</summary>
    public long OutOfRoom { get; internal set; }

    /// <summary>Stream entries for a view the sender does not own.</summary>
    public long StreamNotOwner { get; internal set; }

    /// <summary>Ownership transfers from a peer that is neither the owner nor the master.</summary>
    public long OwnershipRefused { get; internal set; }

    /// <summary>Instantiations with view ids outside the sender's range.</summary>
    public long InstantiateRefused { get; internal set; }

    /// <summary>Buffered calls or instantiations refused because the room's buffer is full.</summary>
    public long BufferFull { get; internal set; }

    /// <summary>Connections refused (wrong version or greeting).</summary>
    public long ConnectionsRefused { get; internal set; }

    /// <summary>Peers disconnected for flooding.</summary>
    public long PeersDropped { get; internal set; }

    /// <summary>Messages relayed to peers.</summary>
    public long Relayed { get; internal set; }

    /// <inheritdoc/>
    public override string ToString() =>
        $"unknown {UnknownKinds}, malformed {Malformed}, oversized {Oversized}, rate-limited {RateLimited}, out-of-room {OutOfRoom}, "
        + $"stream-not-owner {StreamNotOwner}, ownership-refused {OwnershipRefused}, instantiate-refused {InstantiateRefused}, "
        + $"buffer-full {BufferFull}, refused connections {ConnectionsRefused}, dropped peers {PeersDropped}, relayed {Relayed}";
}
