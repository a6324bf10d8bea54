using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;

namespace Kickabout.TestSupport;

/// <summary>
/// An online session as the master peer of a room sees it, without a wire: views, rooms and
/// ownership work as offline, but <see cref="IsOffline"/> is false, every remote call is written
/// down, and only the calls whose target includes this peer run here (as the online client runs
/// them). Tests use it to reach the online branches of the game.
/// </summary>
internal sealed class MasterPeerSession : INetworkSession
{
    private readonly OfflineSession inner = new();

    public List<(string Method, RemoteTarget Target, object?[] Args)> Calls { get; } = [];

    public bool IsOffline => false;

    public bool IsConnected => true;

    public bool InLobby => false;

    public bool InRoom => true;

    public bool IsMasterPeer => true;

    public NetworkPeer LocalPeer => inner.LocalPeer;

    public NetworkPeer? MasterPeer => inner.LocalPeer;

    public IReadOnlyList<NetworkPeer> Peers => inner.Peers;

    public RoomInfo? CurrentRoom => inner.CurrentRoom;

    public IReadOnlyList<RoomInfo> RoomList => inner.RoomList;

    public string Nickname
    {
        get => inner.Nickname;
        set => inner.Nickname = value;
    }

    public NetworkEvents Events => inner.Events;

    public void Attach(World world) => inner.Attach(world);

    public void Connect(string gameVersion) => inner.Connect(gameVersion);

    public void Disconnect() => inner.Disconnect();

    public void JoinLobby() => inner.JoinLobby();

    public void CreateRoom(string name, RoomOptions options) => inner.CreateRoom(name, options);

    public void JoinRoom(string name) => inner.JoinRoom(name);

    public void JoinRandomRoom() => inner.JoinRandomRoom();

    public void JoinOrCreateRoom(string name, RoomOptions options) => inner.JoinOrCreateRoom(name, options);

    public void LeaveRoom() => inner.LeaveRoom();

    public void RegisterView(NetworkView view) => inner.RegisterView(view);

    public void UnregisterView(NetworkView view) => inner.UnregisterView(view);

    public NetworkView? FindView(int viewId) => inner.FindView(viewId);

    public void RemoteCall(NetworkView view, string method, RemoteTarget target, object?[] args)
    {
        Calls.Add((method, target, args));
        if (target != RemoteTarget.Others)
        {
            inner.RemoteCall(view, method, target, args);
        }
    }

    public void TransferOwnership(NetworkView view, NetworkPeer newOwner) => inner.TransferOwnership(view, newOwner);

    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation) => inner.Instantiate(templateName, position, rotation);

    /// <summary>Called after each poll, for tests of when the world polls.</summary>
    public Action? Polled { get; set; }

    /// <summary>Called at each end-of-frame flush, for tests of when the world flushes.</summary>
    public Action? Flushed { get; set; }

    public void Poll()
    {
        inner.Poll();
        Polled?.Invoke();
    }

    public void FlushFrame() => Flushed?.Invoke();

    public void Dispose() => inner.Dispose();
}
