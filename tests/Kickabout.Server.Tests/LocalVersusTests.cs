/*
 * Plays the two-player local mode from end to end: a window world, the headless companion it
 * creates for player 2, and a service on loopback joining them. Tests act only on the first
 * world's keyboard, its scene objects and its frames; stepping it carries the second along. The
 * game's static Instance members depend on which world is entered, so On and Do wrap reads and
 * actions in the right one. Effects cross the network in real time, so Step paces frames by the
 * wall clock and Until keeps stepping until a condition holds on both peers.
 */
using System.Diagnostics;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Hosting;
using Kickabout.Engine.Input;
using Kickabout.Engine.Networking;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Multiplayer;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;
using Kickabout.Server.Tests.Support;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Server.Tests;

/// <summary>
/// Two players at one computer: team selection for both, then the window's world and the second
/// player's headless world play the online match through a service on loopback, the second world
/// stepped inside the first one's frame, both driven from the first world's one keyboard. Run on
/// their own: two worlds at 60 frames a second and a service would otherwise crowd the timed
/// loss-and-delay match running beside them.
/// </summary>
[Collection(nameof(LocalVersusTests))]
public sealed class LocalVersusTests : IDisposable
{
    private readonly Loopback net = new();
    private readonly List<string> folders = [];
    private readonly World master;
    private readonly HeadlessHost host;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    /// <summary>
    /// Wall-clock seconds at the last step. Step measures each frame's length from it.
    /// </summary>
    private double lastStep;

    public LocalVersusTests()
    {
        // The second world is made by a callback, only when the game asks for it. It gets its own
        // data folder and its own session, so the two peers share no saved settings and appear to
        // the service as two clients.
        master = new World(new WorldOptions
        {
            DataFolderPath = Folder(),
            OnlineSession = () => Session(),
            SecondLocalPeer = _ => new World(new WorldOptions { DataFolderPath = Folder(), OnlineSession = () => Session() }),
        });
        host = new HeadlessHost(master);
        using (master.Enter())
        {
            GameScenes.Register(master);
            // A marker: the mode needs a room of its own, and the first test checks at the end
            // that the name the player typed is still there.
            master.Settings.SetString(PrefKeys.MpRoomName, "typed by the player");
            GameHelper.SetGameMode(GameModeScript.GameMode.LocalVersus);
        }

        host.Load(GameScenes.Select);
    }

    /// <summary>
    /// Looked up on each use and throws unless there is exactly one companion, so it may be read
    /// only between the start of the match and the return to the menu or team selection.
    /// </summary>
    private World Guest => master.Companions.Single();

    public void Dispose()
    {
        // The world and the service go before the folders, so that files they hold are released
        // first. A folder that still cannot be deleted is left behind and does not fail the test.
        master.Dispose();
        net.Dispose();
        foreach (var f in folders)
        {
            try
            {
                Directory.Delete(f, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void Two_players_at_one_keyboard_play_one_online_match_from_team_selection_to_the_menu()
    {
        var (firstTeam, secondTeam) = PickBothAndKickOff();
        Assert.True(master.Network.IsMasterPeer);
        Assert.False(Guest.Network.IsMasterPeer);
        Assert.Equal(1, ControlBindings.SeatOf(master));
        Assert.Equal(2, ControlBindings.SeatOf(Guest));
        Assert.Equal((firstTeam, secondTeam), On(master, () => (Data.Instance.playerTeam.name, Data.Instance.opponentTeam.name)));
        Assert.Equal((firstTeam, secondTeam), On(Guest, () => (Data.Instance.playerTeam.name, Data.Instance.opponentTeam.name)));

        // Each moves under their own keys only: player 2's arrows never reach player 1's player.
        var one = Human(master, 1);
        // Both players are taken from the master's world, so player 2's movement is seen only
        // after it has come across from the other peer.
        var two = Human(master, 2);
        var (one0, two0) = (one.Transform.Position, two.Transform.Position);
        // The key is pressed on the window's input, the only keyboard there is; five frames later
        // it must be held in the guest's input and no longer in the master's.
        master.Input.SetKey(Key.Up, true);
        Frames(5);
        Assert.True(Guest.Input.IsHeld(Key.Up) && !master.Input.IsHeld(Key.Up), "the arrow went to player 2");
        Hold(Key.Up, 1.2);
        Assert.True(two.Transform.Position.Z - two0.Z > 1f, $"player 2 went up: {two0} -> {two.Transform.Position}");
        Assert.True(one.Transform.Position.Z - one0.Z < 0.2f, $"player 1 did not go up: {one0} -> {one.Transform.Position}");
        (one0, two0) = (one.Transform.Position, two.Transform.Position);
        // The mirror check, with fresh starting points: S must move player 1 down by more than 1
        // while player 2, who may still drift a little, stays within 0.2.
        Hold(Key.S, 1.2);
        Assert.True(one0.Z - one.Transform.Position.Z > 1f, $"player 1 went down: {one0} -> {one.Transform.Position}");
        Assert.True(two.Transform.Position.Z - two0.Z > -0.2f, $"player 2 did not go down: {two0} -> {two.Transform.Position}");

        // Player 2 shoots into the goal team 2 attacks (-x) with their own shoot key.
        // The ball's owner (the master) hands it over, as a won tackle would.
        Do(Guest, () => Human(Guest, 2).Transform.Position = new Vector3(-PitchLayout.HalfLength + 4f, 0f, 0f));
        Frames(5);
        Do(master, () => MatchBall.Instance!.GiveTo(two));
        Until(() => On(master, () => MatchBall.Instance!.CurrentHolder?.team == 2), "player 2 has the ball on both peers");
        // Left stays held from here until the goal has counted, so that the shot goes towards -x.
        // The keeper is put at z = 7, out of the way of a shot along z = 0.
        master.Input.SetKey(Key.Left, true);
        Frames(10);
        var keeper = master.Find("Team1Goalkeeper")!.Transform;
        Do(master, () => keeper.Position = new Vector3(-PitchLayout.HalfLength + 1f, 0f, 7f));
        Tap(ControlBindings.DefaultKey(BoundAction.Shoot, 2));
        Until(() => On(master, () => MatchBall.Instance!.CurrentHolder) is null, "player 2 shoots");
        Until(() => Scores(master) == (0, 1) && Scores(Guest) == (0, 1), "player 2's goal counts for team 2 on both peers");
        master.Input.SetKey(Key.Left, false);
        // Half a second more, at 60 frames a second, gives a goal counted twice or on one side
        // only the time to show up.
        Frames(30);
        Assert.Equal(Scores(master), Scores(Guest));
        Assert.InRange(Math.Abs(On(master, () => MatchGame.Instance!.TimeLeft) - On(Guest, () => MatchGame.Instance!.TimeLeft)), 0f, 0.25f);

        // Either player pauses; a resume by either resumes both.
        foreach (var (pauseKey, resumeKey) in new[] { (ControlBindings.DefaultKey(BoundAction.Pause, 2), Key.Escape), (Key.Escape, ControlBindings.DefaultKey(BoundAction.Pause, 2)) })
        {
            Tap(pauseKey);
            Until(() => Paused(master) && Paused(Guest), $"{pauseKey} pauses both peers");
            Tap(resumeKey);
            Until(() => !Paused(master) && !Paused(Guest), $"{resumeKey} resumes both peers");
        }

        // Leaving from the pause menu takes both back: player 2's world goes, the window is offline.
        Tap(Key.Escape);
        Until(() => Paused(master), "paused to leave");
        Do(master, () => Pause.Instance!.LoadMenu());
        Until(() => master.CurrentSceneName == GameScenes.Menu && master.Companions.Count == 0, "both leave to the menu");
        Assert.True(master.Network.IsOffline);
        Assert.Null(On(master, () => LocalVersus.Instance));
        Assert.Equal("typed by the player", master.Settings.GetString(PrefKeys.MpRoomName));
    }

    [Fact]
    public void The_end_panel_shows_both_teams_and_play_again_goes_back_to_team_selection_for_both()
    {
        PickBothAndKickOff();
        Do(master, () =>
        {
            GameStatistics.Instance!.Team2Shots = 3;
            MatchGame.Instance!.TimeLeft = 0.5f;
        });
        Until(() => On(master, () => MatchGame.Instance!.GameEnded) && On(Guest, () => MatchGame.Instance!.GameEnded), "the final whistle on both peers");
        var panel = On(master, static () => MatchGame.Instance!.endPanel!);
        Until(() => panel.ActiveInHierarchy, "the end panel");
        var end = panel.GetComponent<End>()!;
        Assert.Equal("3", end.t2Shots!.Text);
        Assert.Equal(3, On(Guest, static () => GameStatistics.Instance!.Team2Shots));

        Do(master, () => MatchGame.Instance!.Rematch());
        Until(() => master.CurrentSceneName == GameScenes.Select && master.Companions.Count == 0, "both leave for team selection");
        Assert.True(master.Network.IsOffline);
        Frames(2);
        // The label must ask for the first pick again; one left at the second pick would mean that
        // the old selection had survived.
        Assert.Equal(On(master, static () => LanguageManager.TextOf(VersusKeys.PickFirst)), master.FindComponent<Select>()!.pickLabel!.Text);
    }

    // Player 1 takes the first team, player 2 the next one on the carousel; both peers kick off.
    private (string First, string Second) PickBothAndKickOff()
    {
        // The first Play confirms teams[0] and changes the label to the second pick, Next moves
        // the carousel by one, and the second Play confirms teams[1]. The returned names rely on
        // this order.
        var select = master.FindComponent<Select>()!;
        Frames(2);
        Do(master, select.Play);
        Assert.Equal(On(master, static () => LanguageManager.TextOf(VersusKeys.PickSecond)), select.pickLabel!.Text);
        Do(master, select.Next);
        Do(master, select.Play);
        // The master is asked first on purpose: Guest throws while there is no companion, and &&
        // keeps it from being read until the master's match runs. Instance is null before the
        // match scene is up, hence the null checks. Loading and connecting get 30 s.
        Until(() => On(master, () => MatchGame.Instance?.StartTimer == true) && On(Guest, () => MatchGame.Instance?.StartTimer == true), "both peers kick off", 30);
        return (select.teams[0].name, select.teams[1].name);
    }

    private string Folder()
    {
        var f = Directory.CreateTempSubdirectory("kickabout-versus-").FullName;
        folders.Add(f);
        return f;
    }

    private OnlineSession Session() => new(new OnlineSessionOptions { Port = net.Port, DisconnectTimeoutMs = 2000, MaxConnectAttempts = 4 });

    private static PlayerCharacter Human(World world, int team)
    {
        var all = new List<PlayerCharacter>();
        world.FindComponents(all);
        // Expects exactly one outfield player in each team and throws otherwise, so a wrong
        // line-up shows up here.
        return all.Single(p => p.team == team && p.role != Character.Role.Goalkeeper);
    }

    private static (int, int) Scores(World world) => On(world, static () => (MatchGame.Instance!.PScore, MatchGame.Instance.OScore));

    private static bool Paused(World world) => On(world, static () => Pause.Instance?.Paused == true);

    private static T On<T>(World world, Func<T> read)
    {
        using (world.Enter())
        {
            return read();
        }
    }

    private static void Do(World world, Action act)
    {
        using (world.Enter())
        {
            act();
        }
    }

    private void Hold(Key key, double seconds)
    {
        master.Input.SetKey(key, true);
        For(seconds);
        master.Input.SetKey(key, false);
        // The extra frames after the release let the player come to rest and the last positions
        // reach the other peer before they are compared.
        Frames(20);
    }

    private void Tap(Key key)
    {
        master.Input.SetKey(key, true);
        // One frame with the key down and one with it up, so that the game sees a press and a
        // release and a second tap counts as a new press.
        Frames(1);
        master.Input.SetKey(key, false);
        Frames(1);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Step();
        }
    }

    private void For(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Step();
        }
    }

    private void Until(Func<bool> condition, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before each step, so one that already holds costs no frame. It
        // runs outside any world and must enter one itself, through On, if it reads the game's
        // static members.
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                Assert.Fail($"Timed out waiting until {what}; service: {string.Join(" | ", net.ServiceLog.TakeLast(10))}");
            }

            Step();
        }
    }

    // About 60 frames a second on the wall clock, as in the window: the replication and the
    // service's rate limit keep to it. Only the window's world is stepped; it steps player 2's.
    private void Step()
    {
        while (wall.Elapsed.TotalSeconds - lastStep < 1.0 / 60)
        {
            Thread.Sleep(1);
        }

        double now = wall.Elapsed.TotalSeconds;
        // The frame time is what really passed, kept between 0.0001 and 0.1 s: after a stall of
        // 0.3 s the game moves on by 0.1 s only, not in one leap.
        host.FrameTime = (float)Math.Clamp(now - lastStep, 1e-4, 0.1);
        // Set to the present, not advanced by 1/60, so time lost in a stall is not made up by a
        // burst of quick frames.
        lastStep = now;
        host.Step();
    }
}

[CollectionDefinition(nameof(LocalVersusTests), DisableParallelization = true)]
#pragma warning disable SA1402 // the collection belongs with its tests
public sealed class LocalVersusCollection;
#pragma warning restore SA1402
