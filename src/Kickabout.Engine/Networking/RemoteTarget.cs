namespace Kickabout.Engine.Networking;

/// <summary>Who a remote call goes to.</summary>
public enum RemoteTarget
{
    /// <summary>Every peer in the room, the caller at once.</summary>
    All,

    /// <summary>Every peer, and kept for peers that join later.</summary>
    AllBuffered,

    /// <summary>The master peer only (at once when the caller is the master).</summary>
    MasterPeer,

    /// <summary>Every peer but the caller.</summary>
    Others,
}
