using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Networking;

/// <summary>
/// The networking layer the game talks to, in offline mode or online. Game code is the same in
/// both: offline, the local peer is the master and owns every view, and every remote call runs
/// at once on the local peer whatever its target.
/// </summary>
public interface INetworkSession : IDisposable
{
    /// <summary>True in offline mode.</summary>
    bool IsOffline { get; }

    /// <summary>Connected to the room service (always true offline).</summary>
    bool IsConnected { get; }

    /// <summary>In the lobby (receiving the room list).</summary>
    bool InLobby { get; }

    /// <summary>In a room.</summary>
    bool InRoom { get; }

    /// <summary>This peer is the room's master peer.</summary>
    bool IsMasterPeer { get; }

    /// <summary>This peer.</summary>
    NetworkPeer LocalPeer { get; }

    /// <summary>The master peer of the room, or null outside a room.</summary>
    NetworkPeer? MasterPeer { get; }

    /// <summary>Peers in the current room, this one included.</summary>
    IReadOnlyList<NetworkPeer> Peers { get; }

    /// <summary>The current room, or null.</summary>
    RoomInfo? CurrentRoom { get; }

    /// <summary>The lobby's room list.</summary>
    IReadOnlyList<RoomInfo> RoomList { get; }

    /// <summary>The local nickname.</summary>
    string Nickname { get; set; }

    /// <summary>The callbacks of the layer.</summary>
    NetworkEvents Events { get; }

    /// <summary>Connects with a game version; peers with another version do not meet.</summary>
    void Connect(string gameVersion);

    /// <summary>Disconnects (leaving any room).</summary>
    void Disconnect();

    /// <summary>Joins the lobby to receive the room list.</summary>
    void JoinLobby();

    /// <summary>Creates a room.</summary>
    void CreateRoom(string name, RoomOptions options);

    /// <summary>Joins a room by name.</summary>
    void JoinRoom(string name);

    /// <summary>Joins any open room.</summary>
    void JoinRandomRoom();

    /// <summary>Joins the named room or creates it.</summary>
    void JoinOrCreateRoom(string name, RoomOptions options);

    /// <summary>Leaves the current room.</summary>
    void LeaveRoom();

    /// <summary>Registers a network view (assigning an id when it has none) so calls and streams can reach it.</summary>
    void RegisterView(NetworkView view);

    /// <summary>Forgets a view (destroyed).</summary>
    void UnregisterView(NetworkView view);

    /// <summary>The registered view with this id, or null.</summary>
    NetworkView? FindView(int viewId);

    /// <summary>Sends a remote call; calls addressed to this peer run at once.</summary>
    void RemoteCall(NetworkView view, string method, RemoteTarget target, object?[] args);

    /// <summary>Hands a view's ownership to another peer.</summary>
    void TransferOwnership(NetworkView view, NetworkPeer newOwner);

    /// <summary>Instantiates a template on every peer; the caller owns its views.</summary>
    SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation);

    /// <summary>Opens or closes the current room to joins and lists or hides it in the lobby (master peer only).</summary>
    void SetRoomOpenAndVisible(bool open, bool visible)
    {
        if (CurrentRoom is { } room && IsMasterPeer)
        {
            room.IsOpen = open;
            room.IsVisible = visible;
        }
    }

    /// <summary>Binds the session to a world (the world calls it).</summary>
    void Attach(World world);

    /// <summary>Processes incoming messages (the world calls it at the start of each frame).</summary>
    void Poll();

    /// <summary>
    /// Sends the replication this frame produced, if it is due (the world calls it after the
    /// after-frame hooks, so what goes out is this frame's state, not the one before it).
    /// Offline there is nothing to send.
    /// </summary>
    void FlushFrame()
    {
    }

    /// <summary>
    /// Sends the queued outgoing messages now instead of at the next regular send (the application
    /// going to the background may not get another frame). Offline there is nothing queued.
    /// </summary>
    void SendQueuedNow()
    {
    }
}
