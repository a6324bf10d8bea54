using Kickabout.Engine.Networking;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Multiplayer;

/// <summary>What the networking layer tells the online match manager, and the failure popups.</summary>
public sealed partial class NetManager
{
    private void OnJoinedRoom()
    {
        var data = Data.Instance;
        var skills = BinarySerializer<SkillInfo>.Serialize(data.playerSkills);
        if (Net.IsMasterPeer)
        {
            view?.RemoteCall(nameof(SetData), RemoteTarget.AllBuffered, 1, data.playerTeam.teamId, skills);
            Spawn(ballPrefab, ballSpawnPoint, withRotation: false);
            Spawn(playerPrefab, spawnPoint1, withRotation: true);
            Spawn(team1GkPrefab, gkSpawnPoint1, withRotation: true);
            return;
        }

        view?.RemoteCall(nameof(SetData), RemoteTarget.AllBuffered, 2, data.playerTeam.teamId, skills);
        StartRoutine(DelayedCallback(() =>
        {
            Spawn(playerPrefab, spawnPoint2, withRotation: true);
            Spawn(team2GkPrefab, gkSpawnPoint2, withRotation: true);
            view?.RemoteCall(nameof(StartGame), RemoteTarget.All);
        }));
    }

    private void Spawn(string template, Engine.Core.Transform? at, bool withRotation)
    {
        var position = at?.Position ?? System.Numerics.Vector3.Zero;
        var rotation = withRotation && at is not null ? at.Rotation : System.Numerics.Quaternion.Identity;
        Net.Instantiate(template, position, rotation);
    }

    private void OnPeerEntered(NetworkPeer peer)
    {
        if (Net.IsMasterPeer && Net.CurrentRoom is { PeerCount: 2 })
        {
            // Two is a match: no more joins, and off the lobby's list.
            Net.SetRoomOpenAndVisible(open: false, visible: false);
        }
    }

    private void OnPeerLeft(NetworkPeer peer)
    {
        if (!Net.IsMasterPeer || Match.Game.Instance is { GameEnded: true })
        {
            return;
        }

        view?.RemoteCall(nameof(LeaveRoom), RemoteTarget.All);
        Fail(LanguageKeys.ErrorPlayerLeft, LobbyScene, leave: false);
    }

    // A plain random join that finds no room is not a dead end: like a join by name, back to the lobby.
    private void OnJoinRandomFailed(string cause)
    {
        if (quickGame)
        {
            CreateRoom();
            return;
        }

        Fail(LanguageKeys.ErrorJoinFail, LobbyScene, leave: true);
    }

    private void OnCreateRoomFailed(string cause) => Fail(LanguageKeys.ErrorCreateFail, LobbyScene, leave: true);

    private void OnJoinRoomFailed(string cause) => Fail(LanguageKeys.ErrorJoinFail, LobbyScene, leave: true);

    private void OnDisconnected(string cause) => Fail(LanguageKeys.ErrorNoServer, MenuScene, leave: false);

    // The popup survives the scene change, so the message is read on the lobby or the menu.
    private void Fail(string bodyKey, string scene, bool leave)
    {
        if (leave)
        {
            LeaveRoom();
        }

        if (PopupManager.Instance is { } popup)
        {
            popup.SetupLeft(true, null, LanguageManager.TextOf(LanguageKeys.Back));
            popup.SetupRight(false, null, null);
            popup.ShowPanel(LanguageManager.TextOf(bodyKey), LanguageManager.TextOf(LanguageKeys.Error), null);
        }

        if (World.Scenes.Contains(scene))
        {
            World.LoadScene(scene);
        }
    }
}
