/*
 * Runs the session contract inside one process: each operation finishes, events included, before
 * its call returns. The ways of joining all end in CreateRoom, which fills the room and raises the
 * same two events. Views enter the table as they wake and leave it as they are destroyed, with ids
 * from a counter. Attach must come before Instantiate, which needs the world to build objects.
 */
using System.Numerics;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Networking;

/// <summary>
/// Offline mode: one local room, the local peer is the master and owns every view, every remote
/// call runs at once whatever its target, replication does nothing.
/// </summary>
public sealed class OfflineSession : INetworkSession
{
    private readonly Dictionary<int, NetworkView> views = [];
    private readonly List<NetworkPeer> peers = [];
    private World? world;
    /// <summary>
    /// Starts at 1 because 0 marks a view that has no id yet.
    /// </summary>
    private int nextViewId = 1;
    private RoomInfo? room;

    /// <summary>Creates the offline session with the local peer number 1.</summary>
    public OfflineSession()
    {
        LocalPeer = new NetworkPeer(1, "Player");
        // The list holds the same object as LocalPeer, so a nickname change shows in Peers too.
        peers.Add(LocalPeer);
    }

    /// <inheritdoc/>
    public bool IsOffline => true;

    /// <inheritdoc/>
    public bool IsConnected => true;

    /// <inheritdoc/>
    public bool InLobby => false;

    /// <inheritdoc/>
    public bool InRoom => room is not null;

    /// <inheritdoc/>
    public bool IsMasterPeer => true;

    /// <inheritdoc/>
    public NetworkPeer LocalPeer { get; }

    /// <inheritdoc/>
    public NetworkPeer? MasterPeer => LocalPeer;

    /// <inheritdoc/>
    public IReadOnlyList<NetworkPeer> Peers => peers;

    /// <inheritdoc/>
    public RoomInfo? CurrentRoom => room;

    /// <inheritdoc/>
    public IReadOnlyList<RoomInfo> RoomList => [];

    /// <inheritdoc/>
    public string Nickname
    {
        get => LocalPeer.Nickname;
        set => LocalPeer.Nickname = value ?? string.Empty;
    }

    /// <inheritdoc/>
    public NetworkEvents Events { get; } = new();

    /// <inheritdoc/>
    public void Attach(World world) => this.world = world;

    /// <inheritdoc/>
    public void Connect(string gameVersion) => Events.RaiseConnected();

    /// <inheritdoc/>
    public void Disconnect() => room = null;

    /// <inheritdoc/>
    public void JoinLobby() => Events.RaiseJoinedLobby();

    /// <inheritdoc/>
    public void CreateRoom(string name, RoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Replaces a room already held, without a left-room event. The room is set before the
        // events, so their handlers find InRoom true.
        room = new RoomInfo
        {
            Name = name,
            MaxPeers = options.MaxPeers,
            PeerCount = 1,
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            Properties = new(options.Properties),
        };
        Events.RaiseCreatedRoom();
        Events.RaiseJoinedRoom();
    }

    /// <inheritdoc/>
    public void JoinRoom(string name) => CreateRoom(name, new RoomOptions());

    /// <inheritdoc/>
    public void JoinRandomRoom() => CreateRoom("offline", new RoomOptions());

    /// <inheritdoc/>
    public void JoinOrCreateRoom(string name, RoomOptions options) => CreateRoom(name, options);

    /// <inheritdoc/>
    public void LeaveRoom()
    {
        room = null;
        Events.RaiseLeftRoom();
    }

    /// <inheritdoc/>
    public void RegisterView(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.ViewId == 0)
        {
            // Views may arrive with ids set by the scene, so taken numbers are skipped: with 1 and
            // 2 registered and the counter at 1, the view gets 3 and the counter moves to 4.
            while (views.ContainsKey(nextViewId))
            {
                nextViewId++;
            }

            view.ViewId = nextViewId++;
        }

        views[view.ViewId] = view;
    }

    /// <inheritdoc/>
    public void UnregisterView(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The entry goes only if it is this very view; a later view registered under the same id
        // keeps its place.
        if (views.TryGetValue(view.ViewId, out var v) && v == view)
        {
            views.Remove(view.ViewId);
        }
    }

    /// <inheritdoc/>
    public NetworkView? FindView(int viewId) => views.GetValueOrDefault(viewId);

    /// <inheritdoc/>
    public void RemoteCall(NetworkView view, string method, RemoteTarget target, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(view);

        // Offline every target, "others" included, is this one peer: run it now.
        RemoteCallDispatcher.Invoke(view, method, args ?? []);
    }

    /// <inheritdoc/>
    public void TransferOwnership(NetworkView view, NetworkPeer newOwner)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The room has one peer, so the view goes to it whatever newOwner is.
        view.Owner = LocalPeer;
    }

    /// <inheritdoc/>
    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        // Fails here when Attach has not run; otherwise the new object's views get their ids
        // through RegisterView as they wake.
        var w = world ?? throw new InvalidOperationException("The session is not attached to a world.");
        return w.Instantiate(templateName, position, rotation);
    }

    /// <inheritdoc/>
    public void Poll()
    {
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
