/*
 * Tests the match clock from the kick-off whistle through half-time and time up to the end panel
 * and rematch. Each test makes its own MatchFixture, sets score and TimeLeft through f.Do, starts
 * the clock and lets simulated seconds pass with f.Run. TimeLeft counts down, so a test places it
 * just above the point of interest and needs to run only a moment. Times are checked a little
 * before and after the expected moment, as the clock moves in frames.
 */
using Kickabout.Engine.Networking;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Tests.Match;

public sealed class GameClockTests
{
    [Fact]
    public void Kick_off_whistle_starts_the_clock_and_gameplay_after_the_delay()
    {
        using var f = MatchFixture.Create();
        var events = new List<string>();
        f.Do(() =>
        {
            f.Game.OnWhistle += () => events.Add("whistle");
            f.Game.OnGameStarted += () => events.Add("started");
            f.Game.StartGame(1f);
        });
        // Stops 0.1 s short of the one-second delay; the next run takes it to 1.1 s, just past the
        // whistle.
        f.Run(0.9f);
        Assert.False(f.Game.StartTimer);
        Assert.Empty(events);
        f.Run(0.2f);
        Assert.True(f.Game.StartTimer);
        Assert.Equal(["whistle", "started"], events);
        Assert.All(f.Players, p => Assert.Equal(1, p.GamePlayStarts));
        f.Run(10f);
        // About 0.1 s of play had passed before the ten-second run, so a clock that starts at 90
        // stands near 79.9.
        Assert.InRange(f.Game.TimeLeft, 79.8f, 80.2f);
    }

    /// <summary>
    /// The expected number is the team that is behind: 1-0 gives 2 and 0-2 gives 1. For a level
    /// score 0 means that no event is raised, although halfTime is still set.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 2)]
    [InlineData(0, 2, 1)]
    public void Half_time_names_the_trailing_team_once_and_nothing_when_level(int pScore, int oScore, int expected)
    {
        using var f = MatchFixture.Create();
        var raised = new List<int>();
        f.Do(() =>
        {
            f.Game.OnHalftime += raised.Add;
            f.Game.PScore = pScore;
            f.Game.OScore = oScore;
            // Half a second above the middle of the match, so one second of play carries the clock
            // past it to about 44.5.
            f.Game.TimeLeft = 45.5f;
        });
        f.StartClock();
        f.Run(1f);
        Assert.True(f.Game.halfTime);

        // A goal after the half-time point changes nothing: the point is passed once.
        f.Do(() => f.Game.PScore += 3);
        f.Run(2f);
        Assert.Equal(expected == 0 ? [] : new[] { expected }, raised);
    }

    [Fact]
    public void Time_up_with_a_lead_blows_the_final_whistle_and_shows_the_end_panel_three_seconds_later()
    {
        using var f = MatchFixture.Create();
        f.Do(() =>
        {
            f.Game.timer = f.World.CreateObject("Clock").AddComponent<UiText>();
            f.Game.PScore = 1;
            // Time is up before the clock reaches zero. After 0.5 s it stands near 1.0 and shows
            // "1"; after 0.2 s more it stands near 0.8 and the match is already over.
            f.Game.TimeLeft = 1.5f;
        });
        f.StartClock();
        f.Run(0.5f);
        Assert.Equal("1", f.Game.timer!.Text);
        f.Run(0.2f);
        Assert.False(f.Game.StartTimer);
        Assert.True(f.Game.gameEnded);
        Assert.True(f.Game.audioWhistle2!.IsPlaying);
        Assert.All(f.Players, p => Assert.True(p.gameEnded));

        // The last second shown (the clock between 1 and 0.9 shows 0) stays up.
        Assert.Equal("0", f.Game.timer.Text);
        // The result has been handed to Data by the time the whistle blows, before the end panel
        // appears.
        Assert.Equal(1, f.Get(() => Data.Instance.playerScore));
        Assert.False(f.Game.endPanel!.ActiveSelf);
        f.Run(3.05f);
        Assert.True(f.Game.endPanel.ActiveSelf);
    }

    [Fact]
    public void A_level_quick_match_ends_at_time_up()
    {
        using var f = MatchFixture.Create();
        // The score is left at 0-0 and no mode is set, so the match counts as a quick match and
        // may end in a draw.
        f.Do(() => f.Game.TimeLeft = 1f);
        f.StartClock();
        f.Run(0.2f);
        Assert.True(f.Game.gameEnded);
    }

    [Fact]
    public void A_level_cup_match_plays_on_and_the_golden_goal_ends_it_at_the_restart_whistle()
    {
        // The mode goes in through prepare so that it is stored before the match is built.
        using var f = MatchFixture.Create(prepare: w => w.Settings.SetInt("mode", (int)GameModeScript.GameMode.Tournament));
        f.Do(() =>
        {
            f.Game.timer = f.World.CreateObject("Clock").AddComponent<UiText>();
            f.Game.TimeLeft = 1f;
        });
        f.StartClock();
        // From 1 the clock runs to about -1. It goes on below zero, and the display changes from a
        // number to "offtime".
        f.Run(2f);
        Assert.False(f.Game.gameEnded);
        Assert.True(f.Game.StartTimer);
        Assert.True(f.Game.TimeLeft < 0f);
        Assert.Equal("offtime", f.Game.timer!.Text);

        f.Do(() => f.Game.GoalLocal("GoalRight"));
        // The goal counts at once, but the match ends only when the restart whistle is due 3 s
        // later: not yet at 2.9 s, over by 3.1 s. The end panel follows another 3 s after that.
        f.Run(2.9f);
        Assert.False(f.Game.gameEnded);
        f.Run(0.2f);
        Assert.True(f.Game.gameEnded);
        Assert.Equal(1, f.Game.PScore);
        f.Run(3.05f);
        Assert.True(f.Game.endPanel!.ActiveSelf);
    }

    [Fact]
    public void The_clock_stands_still_while_a_keeper_holds_the_ball()
    {
        using var f = MatchFixture.Create();
        f.StartClock();
        f.Do(() => f.Game.BallAtKeeper = true);
        float before = f.Game.TimeLeft;
        f.Run(3f);
        // Exact equality is right here, as nothing may be subtracted at all while the keeper has
        // the ball.
        Assert.Equal(before, f.Game.TimeLeft);
        f.Do(() => f.Game.BallAtKeeper = false);
        f.Run(1f);
        Assert.True(f.Game.TimeLeft < before - 0.9f);
    }

    /// <summary>
    /// Received values are held between 0 and 1000; one inside that range passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(42.5f, 42.5f)]
    [InlineData(2000f, 1000f)]
    public void The_replicated_clock_is_clamped(float received, float expected)
    {
        using var f = MatchFixture.Create();
        var stream = new ReplicationStream();
        stream.BeginRead([received]);
        f.Game.Replicate(stream);
        Assert.Equal(expected, f.Game.TimeLeft);

        // The same Replicate method reads or writes depending on how the stream was begun. Writing
        // sends the one clamped value, not the one received.
        stream.BeginWrite();
        f.Game.Replicate(stream);
        Assert.Equal([expected], stream.Values.Cast<float>());
    }

    [Fact]
    public void SetActiveList_skips_holes()
    {
        using var f = MatchFixture.Create();
        f.Do(() =>
        {
            var a = f.World.CreateObject("a");
            var b = f.World.CreateObject("b");
            f.Game.SetActiveList([a, null, b], false);
            Assert.False(a.ActiveSelf);
            Assert.False(b.ActiveSelf);
        });
    }

    [Fact]
    public void Rematch_clears_the_last_score_and_reloads_the_match()
    {
        using var f = MatchFixture.Create();
        f.Do(() =>
        {
            Data.Instance.playerScore = 2;
            Data.Instance.opponentScore = 3;
            // The scores are cleared inside the call, but the scene changes only on the next step,
            // so the scene name is checked after it.
            f.Game.Rematch();
            Assert.Equal(0, Data.Instance.playerScore);
            Assert.Equal(0, Data.Instance.opponentScore);
        });
        f.Host.Step();
        Assert.Equal("4 scene", f.World.CurrentSceneName);
    }

    [Fact]
    public void Half_time_comes_when_the_clock_passes_half_of_the_match_and_not_before()
    {
        using var f = MatchFixture.Create();
        var raised = new List<int>();
        float half = f.Game.initialTime * 0.5f;
        f.Do(() =>
        {
            f.Game.OnHalftime += raised.Add;
            f.Game.PScore = 1;
            // Half a second of play from here leaves the clock about 0.5 above the half, so
            // nothing may have been raised.
            f.Game.TimeLeft = half + 1f;
        });
        f.StartClock();
        f.Run(0.5f);
        Assert.False(f.Game.halfTime);

        // Exactly half the match left is not yet past the half: stop the clock there.
        f.Do(() =>
        {
            // With time frozen the clock stays at exactly half through the three frames, which
            // shows that reaching the half is not enough.
            f.World.Time.TimeScale = 0f;
            f.Game.TimeLeft = half;
        });
        f.Host.StepFrames(3);
        Assert.False(f.Game.halfTime);
        Assert.Empty(raised);

        f.Do(() => f.World.Time.TimeScale = 1f);
        // One frame of running time takes the clock below half. Team 1 leads 1-0, so the event
        // names team 2.
        f.Host.Step();
        Assert.True(f.Game.halfTime);
        Assert.Equal([2], raised);
    }
}
