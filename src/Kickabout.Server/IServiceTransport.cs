namespace Kickabout.Server;

/// <summary>How the room service reaches its peers: UDP in the real service, a recorder in tests and benchmarks.</summary>
public interface IServiceTransport
{
    /// <summary>Sends a message to one peer, reliably and in order or as the newest-only stream channel.</summary>
    void Send(int peerId, ReadOnlySpan<byte> message, bool reliable);

    /// <summary>Drops a peer's connection (flooding), with a reason it can show.</summary>
    void Disconnect(int peerId, string reason);
}
