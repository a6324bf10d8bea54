/*
 * Checks how GameStatistics turns match events into team counters, percentages and table texts.
 * Tests that read the table or play a peer's role call Open, raise events or feed seconds and
 * physics steps by hand inside f.Do, and read the properties or labels after CalculateStats. Each
 * team has one label array, in which index 1 is shots, 2 shots on target, 3 accuracy, 4 possession
 * and 7 distance. A LinkedSession with master: false stands for the peer that displays what
 * arrives through Replicate, and the last two tests run a whole match scene.
 */
using System.Numerics;
using Kickabout.Engine.Networking;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Match;
using Kickabout.Game.Tests.Networking;

namespace Kickabout.Game.Tests.Progression;

public sealed class GameStatisticsTests
{
    /// <summary>
    /// Wires the table to the component before StartGame, so the labels follow from the start.
    /// Without a session the match is offline. The caller owns the returned fixture and has to
    /// dispose it, hence the using line in each test.
    /// </summary>
    private static (MatchFixture F, GameStatistics Stats, StatisticsTable Table) Open(INetworkSession? network = null)
    {
        var f = network is null ? MatchFixture.Create() : MatchFixture.Online(network);
        GameStatistics stats = null!;
        StatisticsTable table = null!;
        f.Do(() =>
        {
            var canvas = f.World.CreateObject("Table");
            table = StatisticsTable.Build(canvas, new Vector2(0.5f), Vector2.Zero);
            stats = f.World.CreateObject("GameStatistics").AddComponent<GameStatistics>();
            table.WireTo(stats);
            // The whistle stays far off: the clock runs only where a test starts it.
            f.Game.StartGame(1000f);
        });
        return (f, stats, table);
    }

    [Fact]
    public void Accuracy_is_truncated_and_a_team_without_shots_shows_a_dash()
    {
        var (f, s, table) = Open();
        using var _ = f;
        var striker = f.Player(1, 1);
        f.Do(() =>
        {
            // Recomputing before the first shot covers the zero denominator: the label must be a
            // dash, not a number.
            s.CalculateStats();
            Assert.Equal("-", table.Team1[3].Text);
            for (int i = 0; i < 3; i++)
            {
                s.OnBallShot(striker);
            }

            s.OnShotTargeted(striker);
            s.OnShotTargeted(striker);
            s.CalculateStats();
        });

        // Two of three shots is 66.67 percent, and dropping the fraction gives 66 where rounding
        // would give 67.
        Assert.Equal(66, s.Team1Accuracy);
        Assert.Equal("66%", table.Team1[3].Text);
        Assert.Equal("3", table.Team1[1].Text);
        Assert.Equal("2", table.Team1[2].Text);
        Assert.Equal("-", table.Team2[3].Text);
        Assert.Equal("0", table.Team2[1].Text);
    }

    [Fact]
    public void Every_event_counts_for_its_team_and_an_odd_team_number_counts_for_team_two_but_never_on_target()
    {
        var (f, s, _) = Open();
        using var __ = f;
        var home = f.Player(1, 2);
        var away = f.Player(2, 1);
        var odd = f.Player(2, 2);
        f.Do(() =>
        {
            // The team is changed after the fixture has set the player up, giving a number that is
            // neither 1 nor 2.
            odd.team = 3;
            foreach (var c in new Character[] { home, away, odd })
            {
                s.OnBallShot(c);
                s.OnTackle(c);
                s.OnPass(c);
                s.OnShotTargeted(c);
            }

            // Events without a player must leave the totals below unchanged.
            s.OnPass(null);
            s.OnShotTargeted(null);
        });

        // Home gives team one 1, while away and the odd player give team two 2. On-target shots
        // need an exact team number, so there the odd player adds nothing and team two stays at 1.
        Assert.Equal((1, 2), (s.Team1Shots, s.Team2Shots));
        Assert.Equal((1, 2), (s.Team1Tackles, s.Team2Tackles));
        Assert.Equal((1, 2), (s.Team1Passing, s.Team2Passing));
        Assert.Equal((1, 1), (s.Team1ShotsOnTarget, s.Team2ShotsOnTarget));
    }

    [Fact]
    public void A_disabled_player_counts_nothing()
    {
        var (f, s, _) = Open();
        using var __ = f;
        var c = f.Player(1, 1);
        f.Do(() =>
        {
            c.Enabled = false;
            s.OnBallShot(c);
            s.OnTackle(c);
            s.OnPass(c);
        });

        // The player belongs to team 1, and counters do not go below zero, so a sum of zero means
        // that each of the three is zero.
        Assert.Equal(0, s.Team1Shots + s.Team1Tackles + s.Team1Passing);
    }

    [Fact]
    public void Possession_leaves_keeper_time_out_and_adds_up_to_100()
    {
        // The extra setup is a keeper for team 2, whom f.Keeper(2) finds below.
        var setups = MatchFixture.DefaultSetups.Append(new PlayerSetup(2, 1, true, new Vector3(9f, 0f, 0f))).ToArray();
        using var f = MatchFixture.Create(setups: setups);
        GameStatistics s = null!;
        f.Do(() =>
        {
            s = f.World.CreateObject("GameStatistics").AddComponent<GameStatistics>();
            s.CalculateStats();
            // With no holding time yet, both shares must be 0 instead of the result of a division
            // by zero.
            Assert.Equal((0, 0), (s.Team1Possesion, s.Team2Possesion));
            // The keeper's 20 seconds drop out of both the share and the total: 30 / 40 gives 75
            // and 10 / 40 gives 25. Counted for team 2, they would make it 50 to 50.
            foreach (var (holder, seconds) in new (Character, float)[] { (f.Player(1, 1), 30f), (f.Keeper(2), 20f), (f.Player(2, 1), 10f) })
            {
                f.Ball.CurrentHolder = holder;
                s.UpdateBallTime(seconds);
            }

            s.CalculateStats();
        });

        Assert.Equal((75, 25), (s.Team1Possesion, s.Team2Possesion));
    }

    [Fact]
    public void Possession_shows_dashes_before_anyone_held_the_ball_and_counts_only_while_the_clock_runs()
    {
        var (f, s, table) = Open();
        using var _ = f;
        f.Do(s.CalculateStats);
        Assert.Equal(("-", "-"), (table.Team1[4].Text, table.Team2[4].Text));

        // A holder alone is not enough: the clock has not been started, so this half second must
        // leave the dashes in place.
        f.Do(() => f.Ball.CurrentHolder = f.Player(2, 1));
        f.Run(0.5f);
        f.Do(s.CalculateStats);
        Assert.Equal(("-", "-"), (table.Team1[4].Text, table.Team2[4].Text));

        f.StartClock();
        f.Run(0.5f);
        f.Do(s.CalculateStats);
        // Team 1 never held the ball but shows 0%, because the dash stands for no time held by
        // either team.
        Assert.Equal(("0%", "100%"), (table.Team1[4].Text, table.Team2[4].Text));
    }

    [Fact]
    public void Distance_sums_speeds_per_physics_step_and_shows_a_hundredth()
    {
        var (f, s, table) = Open();
        using var _ = f;
        var runner = f.Player(1, 1);
        f.Do(() =>
        {
            // Everyone else is stopped, so the runner is the one source of distance and team 2
            // must end at zero.
            foreach (var c in f.Players)
            {
                c.mRigidbody.Velocity = Vector3.Zero;
            }

            // Five units a second for ten seconds at fifty steps a second.
            runner.mRigidbody.Velocity = new Vector3(3f, 0f, 4f);
            for (int step = 0; step < 500; step++)
            {
                s.UpdateDistance();
            }

            s.CalculateStats();
        });

        // The length of (3, 0, 4) is 5, so 500 calls sum to 2500 and a hundredth of that is 25.
        // The value is a sum of speeds, not the 50 units the runner would cover in ten seconds.
        Assert.Equal(25, s.Team1DistanceTraveled);
        Assert.Equal("25", table.Team1[7].Text);
        Assert.Equal(0, s.Team2DistanceTraveled);
    }

    [Fact]
    public void The_other_peer_counts_nothing_and_shows_what_the_master_sends()
    {
        var (f, s, table) = Open(new LinkedSession(master: false));
        using var _ = f;
        var c = f.Players[0];
        f.Do(() =>
        {
            f.Ball.CurrentHolder = c;
            s.OnBallShot(c);
            s.OnShotTargeted(c);
            s.OnTackle(c);
            s.OnPass(c);
            s.UpdateBallTime(5f);
            c.mRigidbody.Velocity = new Vector3(5f, 0f, 0f);
            s.UpdateDistance();
            s.CalculateStats();
        });
        // Both teams are summed, so an event booked to the wrong side would show up too.
        Assert.Equal(0, s.Team1Shots + s.Team1ShotsOnTarget + s.Team1Tackles + s.Team1Passing + s.Team1Possesion + s.Team1DistanceTraveled);
        Assert.Equal(0, s.Team2Shots + s.Team2ShotsOnTarget + s.Team2Tackles + s.Team2Passing + s.Team2Possesion + s.Team2DistanceTraveled);

        var stream = new ReplicationStream();
        // The values come in pairs, team 1 before team 2, in the order of the table's rows: label
        // k reads values 2k and 2k + 1. Row 4, for example, takes 60 and 40. The percent sign is
        // not sent but added on display.
        stream.BeginRead([2, 1, 4, 3, 2, 1, 50, 33, 60, 40, 5, 6, 7, 8, 120, 110]);
        f.Do(() => s.Replicate(stream));

        Assert.Equal(["2", "4", "2", "50%", "60%", "5", "7", "120"], table.Team1.Select(t => t.Text));
        Assert.Equal(["1", "3", "1", "33%", "40%", "6", "8", "110"], table.Team2.Select(t => t.Text));
    }

    [Fact]
    public void On_the_other_peer_possession_moving_point_by_point_rewrites_its_labels_without_allocating()
    {
        var (f, s, table) = Open(new LinkedSession(master: false));
        using var _ = f;
        // The streams are built up front so that their own allocations stay outside the measured
        // stretch. Only the possession pair differs between them, from 1 and 99 to 99 and 1.
        var streams = Enumerable.Range(1, 99).Select(static p =>
        {
            var stream = new ReplicationStream();
            stream.BeginRead([2, 1, 4, 3, 2, 1, 50, 33, p, 100 - p, 5, 6, 7, 8, 120, 110]);
            return stream;
        }).ToList();
        // Starting at -1 keeps the final check from passing if the measurement never ran.
        long allocated = -1;
        f.Do(() =>
        {
            // The first message fills every label and is left out of the measurement; the other 98
            // move possession by one point each.
            s.Replicate(streams[0]);
            // This counter belongs to the current thread, so both readings have to be taken inside
            // the same callback.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i < streams.Count; i++)
            {
                s.Replicate(streams[i]);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });

        // The last stream must be visible, or a Replicate that ignored its input would also
        // allocate nothing.
        Assert.Equal(("99%", "1%"), (table.Team1[4].Text, table.Team2[4].Text));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_master_writes_the_sixteen_values_in_the_wire_order_after_recomputing()
    {
        var (f, s, _) = Open();
        using var __ = f;
        var c = f.Player(2, 1);
        var stream = new ReplicationStream();
        f.Do(() =>
        {
            // CalculateStats is not called here, so the 50 in the stream can come only from
            // Replicate recomputing before it writes.
            s.OnBallShot(c);
            s.OnBallShot(c);
            s.OnShotTargeted(c);
            stream.BeginWrite();
            s.Replicate(stream);
        });

        // Team 2 has the odd positions: 2 shots at index 3, 1 on target at 5 and 50 percent at 7.
        // Team 1's missing accuracy travels as 0, not as a dash.
        Assert.Equal<object>([0, 0, 0, 2, 0, 1, 0, 50, 0, 0, 0, 0, 0, 0, 0, 0], stream.Values);
    }

    [Fact]
    public void In_a_real_match_the_counters_hear_the_players_and_the_ball()
    {
        using var f = new Players.Ai.MatchSceneFixture();
        f.KickOff();
        f.Host.RunSeconds(30f);
        var s = GameStatistics.Instance!;
        s.CalculateStats();

        // Both shares are 0 until somebody holds the ball, so a sum of 100 also proves that
        // possession was heard.
        Assert.Equal(100, s.Team1Possesion + s.Team2Possesion);
        Assert.True(s.Team1Passing + s.Team2Passing + s.Team1Shots + s.Team2Shots > 0);
        Assert.True(s.Team1DistanceTraveled > 0 && s.Team2DistanceTraveled > 0);
    }

    [Fact]
    public void A_match_left_behind_no_longer_hears_the_next_matchs_pause()
    {
        using var f = new Players.Ai.MatchSceneFixture();
        f.KickOff();
        f.Host.RunSeconds(2f);
        // The component and its label are kept across the rematch, which puts a new instance in
        // their place.
        var old = GameStatistics.Instance!;
        var oldDistance = old.t1DistanceTraveled!;

        f.Game.Rematch();
        f.Host.Step();
        // The text is a marker: if the old statistics still listened to the pause, recomputing
        // would overwrite it with a number.
        oldDistance.Text = "left behind";
        Kickabout.Game.Match.Game.Instance!.StartGame(0f);
        f.Host.Step();
        Kickabout.Game.Match.Pause.Instance!.PauseGameLocal();

        // Without a new instance the unchanged label would prove nothing about old listeners.
        Assert.NotSame(old, GameStatistics.Instance);
        Assert.Equal("left behind", oldDistance.Text);
        // A stale listener that throws would leave the marker alone, so exceptions are counted as
        // well.
        Assert.Equal(0, f.World.ExceptionCount);
    }
}
