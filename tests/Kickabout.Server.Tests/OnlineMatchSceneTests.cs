using Kickabout.Engine.Networking;
using Kickabout.Game.Match;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;
using Kickabout.Server.Tests.Support;
using static Kickabout.Server.Tests.Support.OnlinePeers;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Server.Tests;

/// <summary>
/// The real match scene on two headless clients in one room over loopback UDP, waiting at its
/// kick-off: goals, the clock, the statistics and the pause travel between the two peers.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class OnlineMatchSceneTests : IDisposable
{
    private readonly Loopback net = new();
    private readonly ClientPeer master;
    private readonly ClientPeer guest;

    public OnlineMatchSceneTests()
    {
        master = net.Connected("Ann");
        guest = net.Connected("Bob");
        master.Session.CreateRoom("Match", new RoomOptions());
        net.Until(() => master.Session.InRoom, "the room exists");
        guest.Session.JoinRoom("Match");
        net.Until(() => guest.Session.InRoom && master.Session.Peers.Count == 2, "the guest joins");
        foreach (var c in new[] { master, guest })
        {
            using (c.World.Enter())
            {
                GameScenes.Register(c.World);
                MatchPlayerKinds.PrepareComputerMatch(c.World, 2, twoASide: false);
            }

            c.Host.Load(GameScenes.Match);
        }
    }

    public void Dispose() => net.Dispose();

    private static MatchGame GameOf(ClientPeer c) => On(c, static () => MatchGame.Instance!);

    [Fact]
    public void A_goal_reaches_both_peers_once_even_when_both_report_it()
    {
        Do(master, () => GameOf(master).Goal("GoalLeft"));
        net.Until(() => GameOf(guest).OScore == 1, "the guest hears the goal");
        Assert.Equal((0, 1), (GameOf(master).PScore, GameOf(master).OScore));

        // Both peers' triggers see the next goal: each applies the first report and ignores the other.
        net.Until(() => !GameOf(master).goal && !GameOf(guest).goal, "the restart", seconds: 15);
        Do(master, () => GameOf(master).Goal("GoalRight"));
        Do(guest, () => GameOf(guest).Goal("GoalRight"));
        net.For(0.5);
        Assert.Equal((1, 1), (GameOf(master).PScore, GameOf(master).OScore));
        Assert.Equal((1, 1), (GameOf(guest).PScore, GameOf(guest).OScore));
    }

    [Fact]
    public void A_change_of_holder_hands_the_balls_view_to_the_holders_peer_and_minus_one_releases_it_everywhere()
    {
        NetworkView ViewOf(ClientPeer c, string name) => c.World.Find(name)!.GetComponent<NetworkView>()!;
        MatchBall BallOf(ClientPeer c) => On(c, static () => MatchBall.Instance!);

        // The guest plays team 2's keeper; before the whistle only keepers may take the ball.
        var guestPeer = master.Session.Peers.Single(p => p.Number == guest.Session.LocalPeer.Number);
        master.Session.TransferOwnership(ViewOf(master, "Team2Goalkeeper"), guestPeer);
        net.Until(() => ViewOf(guest, "Team2Goalkeeper").IsMine, "the guest owns its keeper");

        var keeper = master.World.Find("Team2Goalkeeper")!.GetComponent<Character>()!;
        Do(master, () => BallOf(master).GiveTo(keeper));
        // The change of holder and the ownership change that follows it arrive one after the other.
        net.Until(() => BallOf(guest).CurrentHolder?.SceneObject.Name == "Team2Goalkeeper" && BallOf(guest).view!.IsMine, "the guest's keeper holds the ball and the guest owns it");
        Assert.False(BallOf(master).view!.IsMine);
        Assert.Equal("Team2Goalkeeper", BallOf(master).CurrentHolder?.SceneObject.Name);

        // Now only the guest decides: its release reaches the master.
        Do(guest, () => BallOf(guest).GiveTo(null));
        net.Until(() => BallOf(master).CurrentHolder is null, "the master's ball is free");
        Assert.Null(BallOf(guest).CurrentHolder);
    }

    [Fact]
    public void The_clock_and_the_statistics_replicate_from_the_master()
    {
        Do(master, () =>
        {
            GameOf(master).TimeLeft = 42.5f;
            var stats = GameStatistics.Instance!;
            stats.Team1Passing = 6;
            stats.Team2Tackles = 3;
            stats.Team1Shots = 4;
        });
        var guestStats = On(guest, static () => GameStatistics.Instance!);
        net.Until(() => GameOf(guest).TimeLeft == 42.5f && guestStats.Team1Passing == 6, "the values reach the guest");
        Assert.Equal((3, 4), (guestStats.Team2Tackles, guestStats.Team1Shots));

        // The guest's own values go nowhere: the master owns both views.
        Do(guest, () => guestStats.Team2Tackles = 9);
        net.For(0.3);
        Assert.Equal(3, On(master, static () => GameStatistics.Instance!.Team2Tackles));
    }

    [Fact]
    public void A_pause_needs_both_resumes_or_the_time_out()
    {
        Pause PauseOf(ClientPeer c) => On(c, static () => Pause.Instance!);
        Do(master, () => PauseOf(master).PauseGameLocal());
        net.Until(() => PauseOf(guest).Paused, "both are paused");
        Do(master, () => PauseOf(master).ResumeGame());
        net.For(0.3);
        Assert.True(PauseOf(master).Paused && PauseOf(guest).Paused);
        Do(guest, () => PauseOf(guest).ResumeGame());
        net.Until(() => !PauseOf(master).Paused && !PauseOf(guest).Paused, "both resume");
        Assert.Equal(1f, master.World.Time.TimeScale);

        // Paused again, nobody resumes: 30 s of real time later both play on.
        Do(guest, () => PauseOf(guest).PauseGameLocal());
        net.Until(() => PauseOf(master).Paused, "both are paused again");
        net.RealTime = true;
        net.FixedFrame = 0.5f;
        net.Until(() => !PauseOf(master).Paused && !PauseOf(guest).Paused, "the time-out", seconds: 10);
        Assert.InRange(PauseOf(master).timeoutCounter, 29.9f, 31.5f);
    }
}
