/*
 * Drives connected clients in online match tests and reads what they show. Access to a client's
 * game state goes through On or Do, which keep that client's world current for one call, so the
 * Instance statics are read inside it. Enter brings a client into the match scene; Characters,
 * Started and PopupText can then be polled as the test runs.
 */
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Server.Tests.Support;

/// <summary>Clients of the online match scene: entered the stored way with their own team, and what they show.</summary>
internal static class OnlinePeers
{
    public static T On<T>(ClientPeer c, Func<T> read)
    {
        using (c.World.Enter())
        {
            return read();
        }
    }

    public static void Do(ClientPeer c, Action act)
    {
        using (c.World.Enter())
        {
            act();
        }
    }

    // A connected client that opens the online match scene with its stored choice and its own team.
    public static ClientPeer Enter(Loopback net, string name, NetManager.MultiplayerMode mode, string roomName, int team)
    {
        var c = net.Connected(name);
        // Scenes and stored choices must be in place before the load below, which looks the match
        // scene up and starts it from them.
        Do(c, () =>
        {
            GameScenes.Register(c.World);
            c.World.Scenes.Register(NetManager.LobbyScene, 8, static w => w.CreateObject("Lobby"));
            c.World.Scenes.Register(NetManager.MenuScene, 0, static w => w.CreateObject("Menu"));
            var s = c.World.Settings;
            s.SetInt(PrefKeys.Mode, (int)GameModeScript.GameMode.Multiplayer);
            s.SetInt(PrefKeys.MpOption, (int)mode);
            s.SetString(PrefKeys.MpRoomName, roomName);
        });
        c.Host.Load(GameScenes.OnlineMatch);
        Do(c, () => Data.Instance.playerTeam = Data.Instance.PlayerTeams[team]);
        return c;
    }

    public static List<Character> Characters(ClientPeer c) => On(c, () =>
    {
        var list = new List<Character>();
        c.World.FindComponents(list);
        return list;
    });

    /// <summary>
    /// A missing Game gives false, not an exception, so a test can poll this early.
    /// </summary>
    public static bool Started(ClientPeer c) => On(c, static () => MatchGame.Instance is { KickOffRequested: true });

    /// <summary>
    /// Empty stands for no popup, a closed one or one without text alike.
    /// </summary>
    public static string PopupText(ClientPeer c) => On(c, static () => PopupManager.Instance is { IsOpen: true } p ? p.text?.Text ?? string.Empty : string.Empty);
}
