/*
 * Wraps an OfflineSession to give tests a network session whose progress they control. Local peer,
 * nickname, events, views, instantiation and attaching go to the inner session, while room queries
 * report nothing and connection, room, remote call and ownership requests do nothing. The state
 * moves only through EnterLobby, so code that waits for the lobby keeps waiting until the test
 * calls it.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;

namespace Kickabout.Game.Tests.Effects;

/// <summary>An offline session that says it is not connected until the test lets it into the lobby.</summary>
internal sealed class LobbySession : INetworkSession
{
    /// <summary>
    /// Owned by this session and disposed with it.
    /// </summary>
    private readonly OfflineSession inner = new();

    /// <summary>
    /// False although the inner session is offline; otherwise a ButtonIntro used on the network
    /// would slide in without waiting for the lobby.
    /// </summary>
    public bool IsOffline => false;

    public bool IsConnected { get; private set; }

    public bool InLobby { get; private set; }

    public bool InRoom => false;

    public bool IsMasterPeer => inner.IsMasterPeer;

    public NetworkPeer LocalPeer => inner.LocalPeer;

    public NetworkPeer? MasterPeer => null;

    public IReadOnlyList<NetworkPeer> Peers => [];

    public RoomInfo? CurrentRoom => null;

    public IReadOnlyList<RoomInfo> RoomList => [];

    public string Nickname { get => inner.Nickname; set => inner.Nickname = value; }

    /// <summary>
    /// The inner session's own events object, so handlers added through either session hear what
    /// EnterLobby raises.
    /// </summary>
    public NetworkEvents Events => inner.Events;

    /// <summary>Connects and joins the lobby at once, raising both callbacks.</summary>
    public void EnterLobby()
    {
        // Each flag is set before its callback goes out, so a handler that reads the session finds
        // the state it was just told of. During the connected callback InLobby is still false.
        IsConnected = true;
        Events.RaiseConnected();
        InLobby = true;
        Events.RaiseJoinedLobby();
    }

    /// <summary>
    /// Asking to connect changes nothing, so the code under test cannot bring the lobby about by
    /// itself.
    /// </summary>
    public void Connect(string gameVersion)
    {
    }

    public void Disconnect()
    {
    }

    public void JoinLobby()
    {
    }

    public void CreateRoom(string name, RoomOptions options)
    {
    }

    public void JoinRoom(string name)
    {
    }

    public void JoinRandomRoom()
    {
    }

    public void JoinOrCreateRoom(string name, RoomOptions options)
    {
    }

    public void LeaveRoom()
    {
    }

    public void RegisterView(NetworkView view) => inner.RegisterView(view);

    public void UnregisterView(NetworkView view) => inner.UnregisterView(view);

    public NetworkView? FindView(int viewId) => inner.FindView(viewId);

    public void RemoteCall(NetworkView view, string method, RemoteTarget target, object?[] args)
    {
    }

    public void TransferOwnership(NetworkView view, NetworkPeer newOwner)
    {
    }

    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation) =>
        inner.Instantiate(templateName, position, rotation);

    public void Attach(World world) => inner.Attach(world);

    public void Poll()
    {
    }

    public void Dispose() => inner.Dispose();
}
