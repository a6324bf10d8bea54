/*
 * Tests pausing and resuming alone, between two linked peers, from the back keys, from the window
 * going to the background and on leaving the match. PauseFixture supplies the small match, and
 * only the last test opens the full match scene. In the online tests each peer has its own world:
 * a call takes effect at once where it is made, and the other peer follows when its host steps.
 * That is why nearly each call is followed by a step of the opposite fixture.
 */
using Kickabout.Engine.Input;
using Kickabout.Engine.Networking;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Networking;

namespace Kickabout.Game.Tests.Match;

public sealed class PauseTests
{
    [Fact]
    public void Offline_a_pause_freezes_silences_and_shows_the_panel_and_one_resume_ends_it()
    {
        using var p = new PauseFixture();
        int pauses = 0;
        int resumes = 0;
        int refreshes = 0;
        p.Do(() =>
        {
            Pause.OnPause += () => pauses++;
            Pause.OnResume += () => resumes++;
            p.Statistics.t1Shots = new Engine.Ui.UiText { Text = "stale" };
            p.Statistics.Team1Shots = 4;
            // Counts only if the label already reads "4" when this handler runs. The statistics
            // must therefore be refreshed before or during the event, not after it.
            Pause.OnPause += () => refreshes += p.Statistics.t1Shots.Text == "4" ? 1 : 0;
            p.Pause.PauseGameLocal();
        });

        Assert.True(p.Paused);
        // Time scale and volume are checked as a pair, because a pause has to stop both the
        // simulation and the sound.
        Assert.Equal((0f, 0f), (p.TimeScale, p.Match.World.Audio.MasterVolume));
        Assert.True(p.Pause.background!.ActiveSelf);
        Assert.False(p.Pause.pauseBtn!.ActiveSelf);
        Assert.False(p.Match.Game.joyStickLeft[0]!.ActiveSelf);
        Assert.Equal((1, 1), (pauses, refreshes));
        p.Do(() =>
        {
            var data = Data.Instance;
            Assert.Equal(LanguageManager.TextOf(data.playerTeam.name).ToUpperInvariant(), p.Pause.nameTeam1!.Text);
            Assert.Equal(LanguageManager.TextOf(data.opponentTeam.name).ToUpperInvariant(), p.Pause.nameTeam2!.Text);
            Assert.Same(data.teamFlags[data.opponentTeam.teamId], p.Pause.flagTeam2!.Texture);
        });

        // The clock stands still: five seconds of frames and not a tenth off it.
        p.Match.StartClock();
        float left = p.Match.Game.TimeLeft;
        p.Match.Run(5f);
        Assert.Equal(left, p.Match.Game.TimeLeft);

        p.Do(p.Pause.ResumeGame);
        Assert.False(p.Paused);
        Assert.Equal((1f, 1f), (p.TimeScale, p.Match.World.Audio.MasterVolume));
        Assert.False(p.Pause.background!.ActiveSelf);
        Assert.True(p.Pause.pauseBtn!.ActiveSelf);
        Assert.True(p.ControlsShown);
        Assert.Equal(1, resumes);
    }

    [Fact]
    public void Without_a_room_nothing_pauses_and_a_resume_while_playing_is_ignored()
    {
        using var p = new PauseFixture();
        p.Do(() =>
        {
            // Leaving the room first takes away what a pause needs, so the following call must
            // have no effect.
            p.Match.World.Network.LeaveRoom();
            p.Pause.PauseGameLocal();
        });
        Assert.False(p.Paused);

        p.Do(() => p.Pause.ResumeGame(1));
        Assert.False(p.Pause.background!.ActiveSelf);
        Assert.Equal(1f, p.TimeScale);
    }

    [Fact]
    public void Online_both_players_must_resume_and_both_peers_follow_every_call()
    {
        var (hostSession, guestSession) = LinkedSession.Pair();
        using var host = new PauseFixture(hostSession);
        using var guest = new PauseFixture(guestSession);

        // The guest pauses itself immediately, while the host learns of it in its next step.
        // Without that step the host would still be playing.
        guest.Do(guest.Pause.PauseGameLocal);
        host.Match.Host.Step();
        Assert.True(host.Paused && guest.Paused);
        Assert.Equal(RemoteTarget.All, guestSession.Sent.Single(s => s.Method == "PauseGame").Target);

        guest.Do(guest.Pause.ResumeGame);
        host.Match.Host.Step();
        // One resume out of two is not enough. Only the guest has resumed, so only the guest sees
        // the waiting label.
        Assert.True(host.Paused && guest.Paused);
        Assert.True(guest.Pause.waitingLabel!.ActiveSelf);
        Assert.False(host.Pause.waitingLabel!.ActiveSelf);

        // A pause again clears both resumes: the host's alone does not end it.
        host.Do(host.Pause.PauseGameLocal);
        guest.Match.Host.Step();
        host.Do(host.Pause.ResumeGame);
        guest.Match.Host.Step();
        Assert.True(host.Paused && guest.Paused);

        // The guest's first resume was wiped by the second pause, so it has to resume again.
        // Together with the host's resume this makes two, and both worlds run on.
        guest.Do(guest.Pause.ResumeGame);
        host.Match.Host.Step();
        Assert.False(host.Paused || guest.Paused);
        Assert.Equal((1f, 1f), (host.TimeScale, guest.TimeScale));
        Assert.Equal(("ResumeGame", RemoteTarget.All), guestSession.Sent[^1]);
    }

    [Fact]
    public void Online_a_pause_nobody_ends_times_out_after_thirty_real_seconds_on_each_peer()
    {
        var (hostSession, guestSession) = LinkedSession.Pair();
        using var host = new PauseFixture(hostSession);
        using var guest = new PauseFixture(guestSession);
        host.Do(host.Pause.PauseGameLocal);
        guest.Match.Host.Step();

        // The two runs bracket the limit: still paused at 29.5 seconds, over by 30.5. The time
        // scale is 0 meanwhile, so the countdown cannot depend on game time.
        host.Match.Run(29.5f);
        guest.Match.Run(29.5f);
        Assert.True(host.Paused && guest.Paused);

        host.Match.Run(1f);
        guest.Match.Run(1f);
        Assert.False(host.Paused || guest.Paused);
        Assert.True(host.ControlsShown && guest.ControlsShown);
    }

    [Fact]
    public void A_player_index_from_the_wire_other_than_0_or_1_is_dropped()
    {
        var (hostSession, _) = LinkedSession.Pair();
        using var host = new PauseFixture(hostSession);
        host.Do(host.Pause.PauseGameLocal);
        host.Do(() =>
        {
            // Two calls with indexes just outside the valid range must not add up to the two
            // resumes that would end the pause.
            host.Pause.ResumeGame(2);
            host.Pause.ResumeGame(-1);
        });

        Assert.True(host.Paused);
        Assert.Equal(0, host.Match.World.ExceptionCount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_window_going_to_the_background_pauses_online_only_and_sends_at_once(bool online, int immediateSends)
    {
        // Created for both rows but handed over only in the online one, so in the offline row its
        // count of immediate sends stays 0.
        var session = new LinkedSession(master: true);
        using var p = online ? new PauseFixture(session) : new PauseFixture();
        p.Match.World.RaiseApplicationPause(true);

        // The pause is checked without a step in between, so it has to take hold inside the
        // notification itself; a window in the background may not get another frame.
        Assert.Equal(online, p.Paused);
        Assert.Equal(immediateSends, session.ImmediateSends);

        // Coming back does not resume by itself.
        p.Match.World.RaiseApplicationPause(false);
        Assert.Equal(online, p.Paused);
    }

    [Fact]
    public void Offline_the_pause_call_is_buffered_for_the_one_player_room()
    {
        // A session with no partner makes a room of one, where a single resume is enough to end
        // the pause. Its calls go to AllBuffered, while the linked pair uses All.
        var session = new LinkedSession(master: true);
        using var p = new PauseFixture(session);
        p.Do(p.Pause.PauseGameLocal);
        p.Do(p.Pause.ResumeGame);

        // The filter on names ending in "Game" leaves out other messages the match may send, so
        // only the pause calls and their order are compared.
        Assert.Equal([("PauseGame", RemoteTarget.AllBuffered), ("ResumeGame", RemoteTarget.AllBuffered)], session.Sent.Where(s => s.Method.EndsWith("Game", StringComparison.Ordinal)));
        Assert.False(p.Paused);
    }

    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.None, GamepadButton.Start)]
    [InlineData(Key.None, GamepadButton.B)]
    public void The_back_key_pauses_and_resumes_but_not_while_a_popup_is_open(Key key, GamepadButton? button)
    {
        using var p = new PauseFixture();
        // Presses for one frame and releases for the next. Without the release the input would
        // stay held, and the second Press would not be a new key press.
        void Press()
        {
            var input = p.Match.World.Input;
            if (button is { } b)
            {
                input.SetButton(b, true);
            }
            else
            {
                input.SetKey(key, true);
            }

            p.Match.Host.Step();
            if (button is { } up)
            {
                input.SetButton(up, false);
            }
            else
            {
                input.SetKey(key, false);
            }

            p.Match.Host.Step();
        }

        Press();
        Assert.True(p.Paused);
        Press();
        Assert.False(p.Paused);

        p.Do(() => PopupPanel.Place(p.Match.World));
        // The popup gets a frame to come up before it is filled and shown.
        p.Match.Host.Step();
        p.Do(() =>
        {
            var popup = PopupManager.Instance!;
            popup.SetupLeft(true, null, "OK");
            popup.SetupRight(false, null, null);
            popup.ShowPanel("Body", "info", null);
        });
        Press();
        Assert.False(p.Paused);
        // The back key closed the popup instead; Start is not a back key and leaves it open.
        Assert.Equal(button == GamepadButton.Start, p.Match.Get(() => PopupManager.IsShown));
    }

    [Fact]
    public void Leaving_for_the_menu_turns_the_sound_back_on_and_a_disabled_pause_screen_restores_time()
    {
        using var p = new PauseFixture();
        p.Do(p.Pause.PauseGameLocal);
        // The match is left without a resume, so sound and time are restored by other routes:
        // LoadMenu brings the volume back, and disabling the component resets the time scale.
        p.Do(p.Pause.LoadMenu);
        Assert.Equal(1f, p.Match.World.Audio.MasterVolume);

        p.Do(() => p.Pause.Enabled = false);
        Assert.Equal(1f, p.TimeScale);
    }

    [Fact]
    public void The_panel_copies_the_score_labels_at_each_goal_and_its_buttons_work_again_each_time_it_shows()
    {
        using var f = new Players.Ai.MatchSceneFixture();
        f.KickOff();
        var pause = Pause.Instance!;
        f.Game.GoalLocal("GoalRight");
        f.Game.GoalLocal("GoalLeft");
        // Two goals are reported back to back, yet the panel reads 1 to 0: the second call leaves
        // both labels as they were.
        Assert.Equal(("1", "0"), (pause.scoreTeam1!.Text, pause.scoreTeam2!.Text));

        // The panel is hidden while play goes on, so the search has to include inactive objects.
        var resume = f.World.Find("PauseMenu")!.GetComponentInChildren<PauseResumeButton>(includeInactive: true)!;
        pause.PauseGameLocal();
        // The button is switched off by hand. Hiding and showing the panel again must make it
        // usable, which the click then proves by ending the pause.
        resume.button!.Interactable = false;
        pause.ResumeGame();
        pause.PauseGameLocal();
        Assert.True(resume.button.Interactable);
        Assert.True(resume.button.Click());
        Assert.False(pause.Paused);
    }
}
