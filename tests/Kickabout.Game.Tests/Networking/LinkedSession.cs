using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;

namespace Kickabout.Game.Tests.Networking;

/// <summary>
/// A fake online session for two worlds in one test: both sit in one two-player room, calls to
/// "all" run here at once and reach the partner on its next poll, "others" only the partner.
/// Views are matched by id, which two worlds building the same scene hand out alike. Without a
/// partner it is a lone online peer (master or not) whose calls go nowhere else.
/// </summary>
internal sealed class LinkedSession : INetworkSession
{
    private readonly Dictionary<int, NetworkView> views = [];
    private readonly Queue<(int ViewId, string Method, object?[] Args)> inbox = new();
    private readonly List<NetworkPeer> peers = [];
    private LinkedSession? partner;
    private int nextViewId = 1;

    public LinkedSession(bool master)
    {
        IsMasterPeer = master;
        LocalPeer = new NetworkPeer(master ? 1 : 2, master ? "Host" : "Guest");
        peers.Add(LocalPeer);
        CurrentRoom = new RoomInfo { Name = "room", PeerCount = 1, MaxPeers = 2 };
    }

    /// <summary>Calls this session sent, in order, with their targets.</summary>
    public List<(string Method, RemoteTarget Target)> Sent { get; } = [];

    /// <summary>How often the game asked for the queued messages to go out at once.</summary>
    public int ImmediateSends { get; private set; }

    public bool IsOffline => false;

    public bool IsConnected => true;

    public bool InLobby => false;

    public bool InRoom => CurrentRoom is not null;

    public bool IsMasterPeer { get; }

    public NetworkPeer LocalPeer { get; }

    public NetworkPeer? MasterPeer => IsMasterPeer ? LocalPeer : partner?.LocalPeer;

    public IReadOnlyList<NetworkPeer> Peers => peers;

    public RoomInfo? CurrentRoom { get; private set; }

    public IReadOnlyList<RoomInfo> RoomList => [];

    public string Nickname
    {
        get => LocalPeer.Nickname;
        set => LocalPeer.Nickname = value;
    }

    public NetworkEvents Events { get; } = new();

    /// <summary>Puts a master and a guest in one two-player room.</summary>
    public static (LinkedSession Master, LinkedSession Guest) Pair()
    {
        var master = new LinkedSession(master: true);
        var guest = new LinkedSession(master: false);
        master.partner = guest;
        guest.partner = master;
        master.peers.Add(guest.LocalPeer);
        guest.peers.Insert(0, master.LocalPeer);
        master.CurrentRoom!.PeerCount = 2;
        guest.CurrentRoom!.PeerCount = 2;
        return (master, guest);
    }

    public void Attach(World world)
    {
    }

    public void Connect(string gameVersion) => Events.RaiseConnected();

    public void Disconnect() => CurrentRoom = null;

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

    public void LeaveRoom() => CurrentRoom = null;

    public void RegisterView(NetworkView view)
    {
        if (view.ViewId == 0)
        {
            view.ViewId = nextViewId++;
        }

        views[view.ViewId] = view;
    }

    public void UnregisterView(NetworkView view) => views.Remove(view.ViewId);

    public NetworkView? FindView(int viewId) => views.GetValueOrDefault(viewId);

    public void RemoteCall(NetworkView view, string method, RemoteTarget target, object?[] args)
    {
        Sent.Add((method, target));
        bool here = target is RemoteTarget.All or RemoteTarget.AllBuffered || (target == RemoteTarget.MasterPeer && IsMasterPeer);
        bool there = target != RemoteTarget.MasterPeer || !IsMasterPeer;
        if (there)
        {
            partner?.inbox.Enqueue((view.ViewId, method, args));
        }

        if (here)
        {
            RemoteCallDispatcher.Invoke(view, method, args);
        }
    }

    public void TransferOwnership(NetworkView view, NetworkPeer newOwner) => view.Owner = newOwner;

    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation) =>
        throw new NotSupportedException("The linked test session spawns nothing.");

    public void Poll()
    {
        while (inbox.Count > 0)
        {
            var (id, method, args) = inbox.Dequeue();
            if (views.TryGetValue(id, out var view))
            {
                RemoteCallDispatcher.Invoke(view, method, args);
            }
        }
    }

    public void SendQueuedNow() => ImmediateSends++;

    public void Dispose()
    {
    }
}
