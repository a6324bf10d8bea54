/*
 * Checks when HelpManager opens its tips through the shared popup, when a tip stops the match
 * clock, and what counts as having read it. Most tests build a PopupWorld, call a Show method
 * inside that world, then close the popup by click, Enter or Escape and read the flags and stored
 * settings. Two flags, moraleHelp and gkHelp, hold for a match, while PrefKeys entries are written
 * to the settings. The last two tests build a bare World instead, one to have no popup at all and
 * one to load the real match scene.
 */
using Kickabout.Engine.Input;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Mode = Kickabout.Game.Match.GameModeScript.GameMode;

namespace Kickabout.Game.Tests.Frontend;

public sealed class HelpManagerTests
{
    /// <summary>
    /// The morale and ball-at-keeper tips show in practice and stay hidden in the other modes
    /// listed, while the keeper's own tip shows in both modes tried for it.
    /// </summary>
    public static TheoryData<string, Mode, bool> Occasions => new()
    {
        // tip, game mode, shown
        { "morale", Mode.Practice, true },
        { "morale", Mode.Quick, false },
        { "ballAtGK", Mode.Practice, true },
        { "ballAtGK", Mode.Tournament, false },
        { "gk", Mode.Quick, true },
        { "gk", Mode.Practice, true },
    };

    [Theory]
    [MemberData(nameof(Occasions))]
    public void A_match_tip_shows_by_its_mode_and_freezes_time_until_thanks(string tip, Mode mode, bool shown)
    {
        using var w = new PopupWorld(prepare: world => PopupWorld.Mode(world, mode));
        w.Do(() => Show(tip));

        Assert.Equal(shown, w.Shown);
        // A shown tip sets the time scale to 0. A refused one must leave it at 1, since no popup
        // would be there to start time again.
        Assert.Equal(shown ? 0f : 1f, w.TimeScale);
        if (!shown)
        {
            return;
        }

        Assert.Equal("INFO", w.Popup.title!.Text);
        Assert.Equal("Thanks!", w.Popup.leftT!.Text);
        Assert.False(w.Popup.rightB!.SceneObject.ActiveSelf);
        w.Host.Step();
        w.Click(w.Popup.leftB!);

        Assert.False(w.Shown);
        Assert.Equal(1f, w.TimeScale);
        // The two keeper tips share gkHelp, so the flag alone cannot tell which of them was
        // acknowledged.
        Assert.True(w.Get(() => tip == "morale" ? HelpManager.moraleHelp : HelpManager.gkHelp));
        // The "gk" tip gives null here because acknowledging it writes no setting; its only trace
        // is the gkHelp flag.
        string? stored = tip switch { "morale" => PrefKeys.HelpFirstMorale, "ballAtGK" => PrefKeys.HelpBallGK, _ => null };
        if (stored is not null)
        {
            Assert.Equal(1, w.World.Settings.GetInt(stored));
        }

        // Acknowledged: the practice-only tips stay away for the rest of the match; the keeper's
        // blocked-release tip comes whenever it is asked.
        w.Do(() => Show(tip));
        Assert.Equal(tip == "gk", w.Shown);
    }

    /// <summary>
    /// Escape closes the popup without running the Thanks button's callback, so neither the flags
    /// nor the setting are written and the same call shows the tip again.
    /// </summary>
    [Theory]
    [InlineData("morale")]
    [InlineData("ballAtGK")]
    public void Closing_a_tip_with_the_back_key_runs_time_but_leaves_it_unread(string tip)
    {
        using var w = new PopupWorld(prepare: world => PopupWorld.Mode(world, Mode.Practice));
        w.Do(() => Show(tip));
        w.Press(Key.Escape);

        Assert.False(w.Shown);
        Assert.Equal(1f, w.TimeScale);
        Assert.False(w.Get(() => HelpManager.moraleHelp || HelpManager.gkHelp));
        Assert.False(w.World.Settings.HasKey(tip == "morale" ? PrefKeys.HelpFirstMorale : PrefKeys.HelpBallGK));

        w.Do(() => Show(tip));
        Assert.True(w.Shown);
    }

    /// <summary>
    /// ShowBallAtGK respects the gkHelp flag that ShowGK's acknowledgement raises. As HelpBallGK
    /// was not stored, ResetHelp is enough to bring the ball-at-keeper tip back.
    /// </summary>
    [Fact]
    public void Acknowledging_the_blocked_keeper_tip_silences_the_ball_at_keeper_tip_until_reset()
    {
        using var w = new PopupWorld(prepare: world => PopupWorld.Mode(world, Mode.Practice));
        w.Do(HelpManager.ShowGK);
        w.Host.Step();
        // Enter presses the focused Thanks button, so unlike Escape it counts as an
        // acknowledgement.
        w.Press(Key.Enter);
        Assert.False(w.Shown);
        Assert.False(w.World.Settings.HasKey(PrefKeys.HelpBallGK));

        w.Do(HelpManager.ShowBallAtGK);
        Assert.False(w.Shown);

        w.Do(HelpManager.ResetHelp);
        w.Do(HelpManager.ShowBallAtGK);
        Assert.True(w.Shown);
    }

    /// <summary>
    /// Escape leaves this tip unread and it opens again. Thanks stores HelpUpgrade as 1, and from
    /// then on the call shows nothing. Time runs at 1 even while the tip is open.
    /// </summary>
    [Fact]
    public void The_upgrade_tip_shows_until_thanks_and_stops_no_time()
    {
        using var w = new PopupWorld();
        w.Do(HelpManager.ShowUpgradeHelp);
        Assert.True(w.Shown);
        Assert.Equal(1f, w.TimeScale);
        Assert.StartsWith("You have skill points", w.Popup.text!.Text, StringComparison.Ordinal);

        w.Press(Key.Escape);
        w.Do(HelpManager.ShowUpgradeHelp);
        Assert.True(w.Shown);

        w.Host.Step();
        w.Click(w.Popup.leftB!);
        Assert.Equal(1, w.World.Settings.GetInt(PrefKeys.HelpUpgrade));
        w.Do(HelpManager.ShowUpgradeHelp);
        Assert.False(w.Shown);
    }

    [Fact]
    public void A_match_of_computers_only_shows_no_tip_since_nobody_could_close_it()
    {
        using var w = new PopupWorld(prepare: world =>
        {
            // Practice mode would let all three tips through, so computerOnly is what holds them
            // back here.
            PopupWorld.Mode(world, Mode.Practice);
            world.SetSingleton(new Kickabout.Game.Scenes.MatchPlayerKinds.MatchOptions { computerOnly = true });
        });
        w.Do(HelpManager.ShowGK);
        w.Do(HelpManager.ShowBallAtGK);
        w.Do(HelpManager.ShowFirstMorale);

        Assert.False(w.Shown);
        Assert.Equal(1f, w.TimeScale);
    }

    /// <summary>
    /// No scene is loaded, so there is no PopupManager. ShowGK must then leave the time scale
    /// alone, because no button would exist to set it back to 1.
    /// </summary>
    [Fact]
    public void Without_a_popup_no_tip_stops_time()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kickabout-popup-tests", Guid.NewGuid().ToString("N"));
        using var world = new Engine.Core.World(new Engine.Core.WorldOptions { DataFolderPath = folder });
        using (world.Enter())
        {
            HelpManager.ShowGK();
        }

        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Theory]
    [InlineData(Mode.Practice, false)]
    [InlineData(Mode.Quick, true)]
    public void A_practice_match_waking_lets_the_match_tips_come_back(Mode mode, bool keptFlags)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kickabout-popup-tests", Guid.NewGuid().ToString("N"));
        using var world = new Engine.Core.World(new Engine.Core.WorldOptions { DataFolderPath = folder });
        Kickabout.Game.Scenes.GameScenes.Register(world);
        using (world.Enter())
        {
            // Mode and flags are set before the load because the match scene decides, while
            // waking, whether to clear the flags: practice turns both to false, a quick match
            // leaves both true.
            PopupWorld.Mode(world, mode);
            HelpManager.gkHelp = true;
            HelpManager.moraleHelp = true;
        }

        world.LoadSceneImmediately(Kickabout.Game.Scenes.GameScenes.Match);
        using (world.Enter())
        {
            Assert.Equal(keptFlags, HelpManager.gkHelp);
            Assert.Equal(keptFlags, HelpManager.moraleHelp);
        }
    }

    /// <summary>
    /// Names other than "morale" and "ballAtGK" end in ShowGK, so a new tip needs its own case or
    /// its rows would test the keeper's tip.
    /// </summary>
    private static void Show(string tip)
    {
        switch (tip)
        {
            case "morale":
                HelpManager.ShowFirstMorale();
                break;
            case "ballAtGK":
                HelpManager.ShowBallAtGK();
                break;
            default:
                HelpManager.ShowGK();
                break;
        }
    }
}
