/*
 * Runs whole online matches in one process: a loopback service and two or three headless clients,
 * each with its own world. A test normally starts with Match, which brings a master and then a
 * guest into one room and returns once both have started with their figures; from there the test
 * makes one peer leave, score, end the match or receive bad data. Everything advances through net,
 * whose Until steps until a condition holds and whose For steps for a set time, so an effect on
 * the other peer has to be waited for. Game state is read with On and changed with Do, for one
 * named client at a time.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Players;
using Kickabout.Game.Scenes;
using Kickabout.Server.Tests.Support;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Server.Tests;

/// <summary>
/// The online match scene with its manager on two headless clients over loopback UDP: entering
/// the room the stored way, the teams exchanged, the players spawned, the start, and the ways the
/// online game ends early.
/// </summary>
public sealed class OnlineMatchTests : IDisposable
{
    /// <summary>
    /// The two ids differ, and neither equals the side numbers 1 and 2, so an assertion on a team
    /// id shows whose choice it sees.
    /// </summary>
    private const int MasterTeam = 3;
    private const int GuestTeam = 5;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own service
    /// with no rooms left from another; Dispose ends it.
    /// </summary>
    private readonly Loopback net = new();

    public void Dispose() => net.Dispose();

    /// <summary>
    /// Static accessors such as Data.Instance, MatchGame.Instance and World.Current answer for one
    /// client's world, and the clients share this process, so reads of them go through here with
    /// the client named.
    /// </summary>
    private static T On<T>(ClientPeer c, Func<T> read) => OnlinePeers.On(c, read);

    private static void Do(ClientPeer c, Action act) => OnlinePeers.Do(c, act);

    private ClientPeer Enter(string name, NetManager.MultiplayerMode mode, string roomName, int team) => OnlinePeers.Enter(net, name, mode, roomName, team);

    private static List<Character> Characters(ClientPeer c) => OnlinePeers.Characters(c);

    private static bool Started(ClientPeer c) => OnlinePeers.Started(c);

    private static string PopupText(ClientPeer c) => OnlinePeers.PopupText(c);

    [Fact]
    public void A_key_in_the_masters_window_does_not_kick_off_alone()
    {
        var master = Enter("Ann", NetManager.MultiplayerMode.Create, "Cup", MasterTeam);
        net.Until(() => master.Session.InRoom, "the master's room");
        // The key is down on even frames and up on odd ones, so the game sees many fresh presses
        // and not one long hold.
        master.Host.BeforeFrame = static w => w.Input.SetKey(Kickabout.Engine.Input.Key.Space, w.Time.FrameCount % 2 == 0);
        // Nothing should happen, so there is no condition to wait for: the test runs half a second
        // of presses and then looks.
        net.For(0.5);
        Assert.False(Started(master));
    }

    [Fact]
    public void The_master_leaving_sends_the_guest_to_the_lobby_with_its_own_team_back()
    {
        var (master, guest) = Match();
        master.Host.World.LoadScene(NetManager.LobbyScene);
        net.Until(() => guest.World.CurrentSceneName == NetManager.LobbyScene, "the guest, master now, is sent to the lobby");
        Assert.Equal(On(guest, static () => LanguageManager.TextOf(LanguageKeys.ErrorPlayerLeft)), PopupText(guest));
        // During the match the guest's playerTeam holds the master's 3, so reading 5 here shows
        // that its own choice was put back.
        Assert.Equal(GuestTeam, On(guest, static () => Data.Instance.playerTeam.teamId));
    }

    [Fact]
    public void A_random_join_that_finds_no_room_goes_back_to_the_lobby()
    {
        // The service is new and nobody has created a room, so the random join has nothing to
        // find.
        var lone = Enter("Ann", NetManager.MultiplayerMode.JoinRandom, PrefKeysDefault, MasterTeam);
        net.Until(() => lone.World.CurrentSceneName == NetManager.LobbyScene, "back to the lobby");
        Assert.Equal(On(lone, static () => LanguageManager.TextOf(LanguageKeys.ErrorJoinFail)), PopupText(lone));
    }

    private const string PrefKeysDefault = "def";

    /// <summary>
    /// Returns two peers in a started match. Ann has to be in the room before Bob enters: a join
    /// needs an existing room, and the first one in is the master. The modes are parameters so that
    /// the same path serves friends meeting by name.
    /// </summary>
    private (ClientPeer Master, ClientPeer Guest) Match(
        NetManager.MultiplayerMode masterMode = NetManager.MultiplayerMode.Create,
        NetManager.MultiplayerMode guestMode = NetManager.MultiplayerMode.Join)
    {
        var master = Enter("Ann", masterMode, "Cup", MasterTeam);
        net.Until(() => master.Session.InRoom && Characters(master).Count == 2, "the master's room, player and keeper");
        // Checked while the master is still alone, since the guest's arrival starts the match and
        // hides the panel.
        Assert.True(master.World.Find("WaitingPanel")!.ActiveSelf);
        Assert.False(Started(master));

        var guest = Enter("Bob", guestMode, "Cup", GuestTeam);
        // Started alone is not enough, because the other peer's figures arrive over the network:
        // two peers with a player and a keeper each make four on both sides.
        net.Until(() => Started(master) && Started(guest) && Characters(master).Count == 4 && Characters(guest).Count == 4, "both peers start with four figures");
        return (master, guest);
    }

    [Fact]
    public void Two_peers_exchange_teams_spawn_their_figures_and_start_together()
    {
        var (master, guest) = Match();

        // Team 1 is the master's choice on both peers; the guest keeps its own choice aside.
        Assert.Equal((MasterTeam, GuestTeam), On(master, static () => (Data.Instance.playerTeam.teamId, Data.Instance.opponentTeam.teamId)));
        Assert.Equal((MasterTeam, GuestTeam), On(guest, static () => (Data.Instance.playerTeam.teamId, Data.Instance.opponentTeam.teamId)));
        Assert.Equal(GuestTeam, guest.World.Find("NetManager")!.GetComponent<NetManager>()!.selectedTeam!.teamId);

        // A figure's team follows its owner; the ball is the master's at first.
        foreach (var c in new[] { master, guest })
        {
            // A view without an owner counts as the master's. Sorting the pairs makes the check
            // independent of the order in which the figures were spawned: side 1 belongs to peer 1
            // and side 2 to peer 2, two figures each.
            var teams = Characters(c).Select(ch => (ch.team, Owner: (ch.View!.Owner ?? c.Session.MasterPeer)!.Number)).Order().ToList();
            Assert.Equal([(1, 1), (1, 1), (2, 2), (2, 2)], teams);
            Assert.Equal(1, On(c, static () => (MatchBall.Instance!.view!.Owner ?? World.Current.Network.MasterPeer)!.Number));
        }

        // Find sees active objects only: the waiting panel is hidden, the scoreboard and the stick are up.
        Assert.Null(master.World.Find("WaitingPanel"));
        net.Until(() => guest.World.Find("Scoreboard") is not null && master.World.Find("Joystick") is not null, "the match controls show on both");

        // Full: closed and off the list, so a third peer is refused.
        var cat = net.Connected("Cat");
        // The closing is awaited first on the master and then in the third client's room list, so
        // the join that follows meets a room already closed.
        net.Until(() => master.Session.CurrentRoom is { IsOpen: false, IsVisible: false }, "the master closes the room");
        net.Until(() => cat.Session.RoomList.Count == 0, "the lobby no longer lists it");
        cat.Session.JoinRoom("Cup");
        net.Until(() => cat.HasHeard("join failed"), "the third peer is refused");
    }

    [Fact]
    public void Each_peer_follows_its_own_player_hides_the_mouse_controls_and_shows_the_goal_banner()
    {
        var (master, guest) = Match();
        foreach (var c in new[] { master, guest })
        {
            // The camera, the arrow and the keeper's hint follow this peer's own outfield player.
            var own = On(c, static () => LocalHuman.Current);
            // The null check comes first because the next assertions read the figure's view and
            // team.
            Assert.NotNull(own);
            Assert.True(own.View!.IsMine);
            Assert.Equal(c == master ? 1 : 2, own.team);

            // The on-screen stick and buttons wait for the mouse, as offline.
            Assert.Equal(0f, On(c, static () => World.Current.FindComponent<TouchControlsFade>()!.Alpha));
        }

        // Only the master reports the goal, so the guest's banner has to come over the network.
        // The expected text is read once, on the master, which relies on both clients using the
        // same language.
        Do(master, () => MatchGame.Instance!.Goal("GoalLeft"));
        string banner = On(master, static () => LanguageManager.TextOf(LanguageKeys.GoalBanner));
        net.Until(
            () => On(master, static () => World.Current.FindComponent<MatchBanners>()!.Showing) == banner
                && On(guest, static () => World.Current.FindComponent<MatchBanners>()!.Showing) == banner,
            "both peers show the goal banner");
    }

    [Fact]
    public void The_guest_leaving_before_the_whistle_sends_the_master_to_the_lobby_and_the_guest_gets_its_team_back()
    {
        var (master, guest) = Match();
        guest.Host.World.LoadScene(NetManager.LobbyScene);
        net.Until(() => master.World.CurrentSceneName == NetManager.LobbyScene, "the master is sent to the lobby");
        Assert.Equal(On(master, static () => LanguageManager.TextOf(LanguageKeys.ErrorPlayerLeft)), PopupText(master));
        // Going to the lobby must also take the master out of the room, not just change its scene.
        Assert.False(master.Session.InRoom);
        Assert.Equal(GuestTeam, On(guest, static () => Data.Instance.playerTeam.teamId));
    }

    [Fact]
    public void The_other_peer_leaving_after_the_final_whistle_changes_nothing()
    {
        var (master, guest) = Match();
        Do(master, static () => MatchGame.Instance!.EndLocal(3f));
        // The match has to be over on the master before the guest goes; otherwise the departure
        // would count as leaving early and send the master to the lobby.
        net.Until(() => On(master, static () => MatchGame.Instance!.GameEnded), "the match ends");
        guest.Host.World.LoadScene(NetManager.LobbyScene);
        // The wait for the event comes before the short run, so the master has had time to react
        // to a departure it knows about, and the unchanged scene means something.
        net.Until(() => master.HasHeard("peer left"), "the master hears the guest left");
        net.For(0.3);
        Assert.Equal(GameScenes.OnlineMatch, master.World.CurrentSceneName);
        Assert.Equal(string.Empty, PopupText(master));

        // "Play again" after an online match looks for another game in the lobby.
        Do(master, static () => MatchGame.Instance!.Rematch());
        net.Until(() => master.World.CurrentSceneName == NetManager.LobbyScene, "play again opens the lobby");
    }

    [Fact]
    public void Friends_meet_in_a_hidden_room_by_name_and_a_third_fails_back_to_the_lobby()
    {
        // Both use the same mode and name: the first to come opens the room and the second finds
        // it, although it is not listed.
        var (master, _) = Match(NetManager.MultiplayerMode.WithFriend, NetManager.MultiplayerMode.WithFriend);
        Assert.False(master.Session.CurrentRoom!.IsVisible);
        var third = Enter("Cat", NetManager.MultiplayerMode.WithFriend, "Cup", 1);
        net.Until(() => third.World.CurrentSceneName == NetManager.LobbyScene, "the third friend goes back to the lobby");
        Assert.Equal(On(third, static () => LanguageManager.TextOf(LanguageKeys.ErrorJoinFail)), PopupText(third));
    }

    /// <summary>
    /// Each case has one bad value. The first pairs four bytes that are no skills record with team
    /// 3, which exists; the second pairs a well-formed record with team 999, which does not.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 2, 3 }, 3)]
    [InlineData(null, 999)]
    public void A_skills_record_or_team_we_cannot_trust_fails_the_join_back_to_the_lobby(byte[]? skills, int teamId)
    {
        var (_, guest) = Match();
        var manager = guest.World.Find("NetManager")!.GetComponent<NetworkView>()!;
        // Attribute arguments must be constants, so a serialized record cannot be written there;
        // null stands for a valid one, built here.
        var record = skills ?? BinarySerializer<Kickabout.Game.Progression.SkillInfo>.Serialize(new());
        // Hands the call to the guest's dispatcher as if it had come from the network, so no peer
        // has to be made to send bad data. The match has already started, so this also shows that
        // a late call can end it.
        Do(guest, () => RemoteCallDispatcher.InvokeFromNetwork(manager, nameof(NetManager.SetData), [1, teamId, record]));
        net.Until(() => guest.World.CurrentSceneName == NetManager.LobbyScene, "the guest goes back to the lobby");
        Assert.Equal(On(guest, static () => LanguageManager.TextOf(LanguageKeys.ErrorJoinFail)), PopupText(guest));
        Assert.False(guest.Session.InRoom);
        Assert.Equal(GuestTeam, On(guest, static () => Data.Instance.playerTeam.teamId));
    }

    [Fact]
    public void The_service_stopping_ends_the_match_with_the_no_server_popup_on_the_menu()
    {
        var (master, guest) = Match();
        // Both peers lose the service together, so neither is left to take over as master, and
        // each has to find its own way to the menu, not the lobby.
        net.StopService();
        net.Until(() => master.World.CurrentSceneName == NetManager.MenuScene && guest.World.CurrentSceneName == NetManager.MenuScene, "both go to the menu", seconds: 15);
        Assert.Equal(On(guest, static () => LanguageManager.TextOf(LanguageKeys.ErrorNoServer)), PopupText(guest));
    }
}
