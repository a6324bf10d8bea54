using System.Collections;
using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Routines;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Multiplayer;

/// <summary>
/// The online match scene's manager: enters a room the way the lobby chose ("mp_option"), sends
/// this peer's team ("SetData", buffered), creates this peer's players, goalkeeper and (on the
/// master) the ball, starts the match on both peers when the joining peer sends "StartGame", and
/// ends the online game with a popup when a room operation fails, the other peer leaves or the
/// service goes.
/// </summary>
public sealed partial class NetManager : Component
{
    public const string LobbyScene = "8 lobby";
    public const string MenuScene = "1 menu";

    public Transform? spawnPoint1;
    public Transform? spawnPoint2;
    public Transform? gkSpawnPoint1;
    public Transform? gkSpawnPoint2;
    public Transform? ballSpawnPoint;
    public string playerPrefab = "playerPrefab";
    public string team1GkPrefab = "team1GkPrefab";
    public string team2GkPrefab = "team2GkPrefab";
    public string ballPrefab = "ballPrefab";
    public NetworkView? view;
    public bool quickGame;
    public TeamStats? selectedTeam;
    public SkillInfo? selectedSkills;
    public float wait = 0.3f;

    private bool subscribed;

    /// <summary>How the lobby asked to enter a room (stored as its number under "mp_option").</summary>
    public enum MultiplayerMode
    {
        Create = 0,
        Join = 1,
        JoinRandom = 2,
        Quick = 3,
        WithFriend = 4,
    }

    private INetworkSession Net => World.Network;

    private string StoredRoomName => World.Settings.GetString(PrefKeys.MpRoomName, PrefKeys.MpRoomNameDefault);

    /// <summary>Starts the room operation stored under "mp_option" (anything unknown creates a room).</summary>
    public void Init()
    {
        switch (World.Settings.GetInt(PrefKeys.MpOption, 0))
        {
            case (int)MultiplayerMode.Join:
                JoinRoom();
                break;
            case (int)MultiplayerMode.JoinRandom:
                JoinRandom();
                break;
            case (int)MultiplayerMode.Quick:
                QuickGame();
                break;
            case (int)MultiplayerMode.WithFriend:
                JoinOrCreate();
                break;
            default:
                CreateRoom();
                break;
        }
    }

    /// <summary>Creates a visible two-player room named as typed, or "Room" and a number from 1 to 999.</summary>
    public void CreateRoom()
    {
        string name = StoredRoomName;
        if (name == PrefKeys.MpRoomNameDefault)
        {
            name = "Room" + World.Random.IntInclusive(1, 999).ToString(CultureInfo.InvariantCulture);
        }

        Net.CreateRoom(name, new RoomOptions
        {
            MaxPeers = 2,
            IsVisible = true,
            IsOpen = true,
            Properties = new() { ["hostname"] = Net.Nickname },
            LobbyProperties = ["hostname"],
        });
    }

    /// <summary>Joins the stored room; with no name stored ("def"), any open room.</summary>
    public void JoinRoom()
    {
        string name = StoredRoomName;
        if (name == PrefKeys.MpRoomNameDefault)
        {
            JoinRandom();
            return;
        }

        Net.JoinRoom(name);
    }

    /// <summary>Joins any open, visible room with a free place.</summary>
    public void JoinRandom() => Net.JoinRandomRoom();

    /// <summary>A quick game: any open room, else a new one.</summary>
    public void QuickGame()
    {
        quickGame = true;
        JoinRandom();
    }

    /// <summary>Meets a friend in the hidden room of the stored name, making it if it is not there.</summary>
    public void JoinOrCreate() =>
        Net.JoinOrCreateRoom(StoredRoomName, new RoomOptions { MaxPeers = 2, IsVisible = false, IsOpen = true });

    /// <summary>Leaves the room and goes back to the service's lobby; also the remote call "LeaveRoom".</summary>
    [RemoteCallable]
    public void LeaveRoom()
    {
        Net.LeaveRoom();
        if (Net.IsConnected && !Net.IsOffline)
        {
            Net.JoinLobby();
        }
    }

    /// <summary>Remote call "SetData": records the other side's team and skills (and, sent by this peer, its own).</summary>
    [RemoteCallable]
    public void SetData(int team, int id, byte[] skills)
    {
        var data = Data.Instance;
        SkillInfo received;
        try
        {
            received = BinarySerializer<SkillInfo>.Deserialize(skills);
        }
        catch (InvalidDataException ex)
        {
            // A record we cannot trust: leave rather than play with garbage.
            World.Log.Error("The other player's skills record was refused: " + ex.Message);
            Fail(LanguageKeys.ErrorJoinFail, LobbyScene, leave: true);
            return;
        }

        if (id < 0 || id >= data.PlayerTeams.Length)
        {
            World.Log.Error($"The other player's team id {id} is not one of the {data.PlayerTeams.Length} teams.");
            Fail(LanguageKeys.ErrorJoinFail, LobbyScene, leave: true);
            return;
        }

        selectedTeam = data.playerTeam;
        selectedSkills = data.playerSkills;
        if (Net.IsMasterPeer)
        {
            data.opponentTeam = data.PlayerTeams[id];
            data.opponentSkills = received;
        }
        else
        {
            data.opponentTeam = data.playerTeam;
            data.playerTeam = data.PlayerTeams[id];
            data.opponentSkills = data.playerSkills;
            data.playerSkills = received;
        }

        var game = Match.Game.Instance;
        game?.SetFirstTeam();
        game?.SetSecondTeam();
    }

    /// <summary>Remote call "StartGame": kick-off two seconds later on every peer.</summary>
    [RemoteCallable]
    public void StartGame() => Match.Game.Instance?.StartGame(2f);

    /// <summary>Waits <see cref="wait"/> seconds, then runs <paramref name="callback"/>.</summary>
    public IEnumerator DelayedCallback(Action? callback)
    {
        yield return Wait.Seconds(wait);
        callback?.Invoke();
    }

    protected override void OnWake() => view ??= GetComponent<NetworkView>();

    protected override void OnEnabled()
    {
        if (subscribed)
        {
            return;
        }

        var e = Net.Events;
        e.JoinedRoom += OnJoinedRoom;
        e.JoinRandomFailed += OnJoinRandomFailed;
        e.CreateRoomFailed += OnCreateRoomFailed;
        e.JoinRoomFailed += OnJoinRoomFailed;
        e.PeerEntered += OnPeerEntered;
        e.PeerLeft += OnPeerLeft;
        e.Disconnected += OnDisconnected;
        subscribed = true;
    }

    protected override void OnFirstFrame() => Init();

    protected override void OnDisabled()
    {
        if (subscribed)
        {
            var e = Net.Events;
            e.JoinedRoom -= OnJoinedRoom;
            e.JoinRandomFailed -= OnJoinRandomFailed;
            e.CreateRoomFailed -= OnCreateRoomFailed;
            e.JoinRoomFailed -= OnJoinRoomFailed;
            e.PeerEntered -= OnPeerEntered;
            e.PeerLeft -= OnPeerLeft;
            e.Disconnected -= OnDisconnected;
            subscribed = false;
        }

        // The player's own team and skills come back whether or not the room is still held: the
        // peer that stays after the other left has already left by the "LeaveRoom" call, and as
        // the joining peer it would otherwise keep the other player's team.
        if (selectedTeam is not null && selectedSkills is not null)
        {
            var data = Data.Instance;
            data.playerTeam = selectedTeam;
            data.playerSkills = selectedSkills;
        }

        if (Net.InRoom)
        {
            LeaveRoom();
        }
    }
}
