using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// The lobby "8 lobby": connects to the room service with the game version, joins its lobby and
/// shows the open rooms with their creators' names from a pool of entries. A failed or lost
/// connection goes back to the menu with the "error_noserver" popup.
/// </summary>
public sealed class LobbyManager : Component
{
    /// <summary>Height of one entry of the list, on the reference canvas.</summary>
    public const float EntryHeight = 64f;

    public string roomPrefab = "LobbyRoomEntry";
    public UiRect? contentHolder;
    public MultiPlayerRoom[] rooms = [];
    public Queue<MultiPlayerRoom> usableRooms = new();
    public Queue<MultiPlayerRoom> unusableRooms = new();
    public byte Version = 1;

    /// <summary>Shown while connecting (our own addition: a screen that waits says what for).</summary>
    public SceneObject? connectingLabel;

    /// <summary>Shown when the list is empty.</summary>
    public SceneObject? emptyLabel;

    private const string Loopback = "127.0.0.1";

    private INetworkSession? subscribedTo;

    // Set when the online client must be made afresh (its address changed); done when the lobby goes,
    // not inside the client's own callback.
    private bool forgetSession;

    /// <summary>Stores "mp_roomName".</summary>
    public void SetRoomName(string name) => World.Settings.SetString(PrefKeys.MpRoomName, name);

    /// <summary>Shows the rooms in list order, reusing hidden entries while two or more wait in the pool.</summary>
    public void SetRoomList(IReadOnlyList<RoomInfo>? list)
    {
        if (list is null)
        {
            return;
        }

        ClearRoomList();
        foreach (var room in list)
        {
            MultiPlayerRoom? entry;
            if (usableRooms.Count >= 2)
            {
                entry = usableRooms.Dequeue();
                entry.SceneObject.SetActive(true);
            }
            else
            {
                var obj = World.Instantiate(roomPrefab, Vector3.Zero, Quaternion.Identity, contentHolder?.Transform);
                entry = obj.GetComponent<MultiPlayerRoom>();
                if (entry is null)
                {
                    World.Log.Error($"The lobby's entry template '{roomPrefab}' has no room entry on it.");
                    return;
                }
            }

            entry.Setup(room.Name, room.Properties.GetValueOrDefault("hostname") ?? string.Empty);
            Place(entry, unusableRooms.Count);
            unusableRooms.Enqueue(entry);
        }

        emptyLabel?.SetActive(unusableRooms.Count == 0);
    }

    /// <summary>Hides every shown entry and returns it to the pool.</summary>
    public void ClearRoomList()
    {
        while (unusableRooms.Count > 0)
        {
            var entry = unusableRooms.Dequeue();
            entry.SceneObject.SetActive(false);
            usableRooms.Enqueue(entry);
        }
    }

    protected override void OnEnabled() => SetRoomName(PrefKeys.MpRoomNameDefault);

    protected override void OnFirstFrame()
    {
        // Opened straight (not from the menu's online button): the online client all the same.
        if (World.Network.IsOffline)
        {
            World.GoOnline();
        }

        var net = World.Network;
        subscribedTo = net;
        net.Events.Connected += OnConnected;
        net.Events.JoinedLobby += OnJoinedLobby;
        net.Events.RoomListUpdated += OnRoomListUpdated;
        net.Events.ConnectionFailed += OnConnectionFailed;
        net.Events.Disconnected += OnDisconnected;

        usableRooms = new Queue<MultiPlayerRoom>();
        unusableRooms = new Queue<MultiPlayerRoom>();
        foreach (var entry in rooms)
        {
            entry.SceneObject.SetActive(false);
            usableRooms.Enqueue(entry);
        }

        emptyLabel?.SetActive(false);
        if (net.IsConnected && !net.IsOffline)
        {
            connectingLabel?.SetActive(false);
            SetRoomList(net.RoomList);
            if (!net.InLobby)
            {
                net.JoinLobby();
            }
        }
        else
        {
            connectingLabel?.SetActive(true);
            net.Connect(Version.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribedTo is { } net)
        {
            net.Events.Connected -= OnConnected;
            net.Events.JoinedLobby -= OnJoinedLobby;
            net.Events.RoomListUpdated -= OnRoomListUpdated;
            net.Events.ConnectionFailed -= OnConnectionFailed;
            net.Events.Disconnected -= OnDisconnected;
            subscribedTo = null;
        }

        if (forgetSession)
        {
            World.GoOffline();
        }
    }

    private static void Place(MultiPlayerRoom entry, int index)
    {
        if (entry.Transform is { } t && t.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            // Entries hang from the top of the list (their pivot is their top edge).
            rect.AnchoredPosition = new Vector2(0f, -index * (EntryHeight + 8f));
        }
    }

    private void OnConnected() => World.Network.JoinLobby();

    private void OnJoinedLobby() => connectingLabel?.SetActive(false);

    private void OnRoomListUpdated() => SetRoomList(World.Network.RoomList);

    private void OnConnectionFailed(string cause)
    {
        World.Log.Error("Cause: " + cause);

        // A service chosen on the local network has gone: next time, this machine again.
        if (World.Settings.GetString(OnlineSessionOptions.AddressKey, Loopback) != Loopback)
        {
            World.Settings.SetString(OnlineSessionOptions.AddressKey, Loopback);
            forgetSession = true;
        }

        BackToMenu();
    }

    private void OnDisconnected(string cause) => BackToMenu();

    private void BackToMenu()
    {
        if (PopupManager.Instance is { } popup)
        {
            popup.SetupLeft(true, null, LanguageManager.TextOf(LanguageKeys.Back));
            popup.SetupRight(false, null, null);
            popup.ShowPanel(LanguageManager.TextOf(LanguageKeys.ErrorNoServer), LanguageManager.TextOf(LanguageKeys.Error), null);
        }

        World.LoadScene(NetManager.MenuScene);
    }
}
