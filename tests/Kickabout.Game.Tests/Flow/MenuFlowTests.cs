/*
 * Walks through the menu's flows in the real scenes: the cost of days away, the practice offer,
 * the choice about a started cup, the back key and the music. Most tests store preferences before
 * the menu loads, because loading it is what acts on them, and then press buttons through
 * GameModeScript, LoadScene or the popup. A scene change takes effect on a later host step, so the
 * tests step before they read the current scene.
 */
using Kickabout.Engine.Input;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Flow;

public sealed class MenuFlowTests
{
    /// <summary>
    /// Only full spans of 24 hours count: 23:59 costs nothing, 47 hours cost one point and 48 hours
    /// two.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, 0)]
    [InlineData(47 * 60, 1)]
    [InlineData(48 * 60, 2)]
    public void Every_whole_day_away_from_the_menu_costs_one_point(int minutesAway, int lost)
    {
        using var f = new FlowWorld(prepare: w =>
        {
            w.Set(PrefKeys.AttributePoints, 5);
            // The visit is stamped first and the clock moved on after it, so the menu finds a gap
            // of exactly minutesAway.
            w.Do(() => w.World.Settings.SetString(PrefKeys.LastDate, StoredDates.Now(w.Clock)));
            w.Clock.Advance(TimeSpan.FromMinutes(minutesAway));
        });
        f.Load(GameScenes.Menu);

        Assert.Equal(5 - lost, f.Int(PrefKeys.AttributePoints));
        Assert.True(StoredDates.TryParseMoment(f.World.Settings.GetString(PrefKeys.LastDate), out var last));
        // The visit is stamped anew, so the same days are not charged again the next time.
        Assert.Equal(f.Clock.GetUtcNow(), last);
    }

    /// <summary>
    /// The test clock starts in March 2026, which puts the first date ahead of it. The second is
    /// not in the form the game stores.
    /// </summary>
    [Theory]
    [InlineData("2027-01-01T00:00:00.0000000+02:00", "future")]
    [InlineData("12/03/2026 09:30", "not a date")]
    public void A_last_visit_in_the_future_or_unreadable_costs_nothing_and_is_replaced(string stored, string warning)
    {
        using var f = new FlowWorld(prepare: w =>
        {
            w.Set(PrefKeys.AttributePoints, 3);
            w.World.Settings.SetString(PrefKeys.LastDate, stored);
        });
        f.Load(GameScenes.Menu);

        Assert.Equal(3, f.Int(PrefKeys.AttributePoints));
        Assert.Contains(f.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        // The bad value has been replaced by one that parses, so the next visit can count days
        // again.
        Assert.True(StoredDates.TryParseMoment(f.World.Settings.GetString(PrefKeys.LastDate), out _));
    }

    [Fact]
    public void A_new_player_is_offered_practice_and_no_never_asks_again()
    {
        // The offer needs a level other than 0 and no practice on record; MenuAt leaves
        // HadPractice at 0 by default.
        using var f = MenuAt(difficulty: 1);
        f.Do(() => Mode(f).LoadScene(GameScenes.Select));
        Assert.True(f.PopupShown);
        Assert.Equal(f.Text(LanguageKeys.HelpNoPractice), f.PopupBody);

        // The left button is "no": it goes on to team selection and sets HadPractice, which is
        // what stops the question from coming back.
        f.Do(() => PopupManager.Instance!.leftB!.Click());
        f.Host.Step();
        Assert.Equal((GameScenes.Select, 1), (f.Scene, f.Int(PrefKeys.HadPractice)));

        f.Load(GameScenes.Menu);
        f.Do(() => Mode(f).LoadScene(GameScenes.Select));
        Assert.False(f.PopupShown);
    }

    [Fact]
    public void Yes_plays_practice_three_a_side_and_the_offer_comes_back_until_a_practice_match_ends()
    {
        using var f = MenuAt(difficulty: 2);
        // Two a side is set first, so the 0 expected below shows that accepting practice switched
        // it off.
        f.Do(() => GameHelper.Set2v2(1));
        f.Do(() => Mode(f).LoadScene(GameScenes.Select));
        f.Do(() => PopupManager.Instance!.rightB!.Click());
        f.Host.Step();

        Assert.Equal(GameScenes.Select, f.Scene);
        // Accepting alone does not count as practice: HadPractice stays 0, and that is why the
        // offer returns further down.
        Assert.Equal(((int)GameModeScript.GameMode.Practice, 0, 0), (f.Int(PrefKeys.Mode), f.Int(PrefKeys.TwoVsTwo), f.Int(PrefKeys.HadPractice)));

        f.Load(GameScenes.Menu);
        f.Do(() => Mode(f).SetGameMode(GameModeScript.GameMode.Quick));
        f.Do(() => Mode(f).LoadScene(GameScenes.Select));
        Assert.True(f.PopupShown);
    }

    [Fact]
    public void At_the_practice_level_there_is_no_offer_and_the_match_is_practice_three_a_side()
    {
        // Level 0 overrides both choices made below: quick play becomes practice and two a side
        // becomes three, without a question.
        using var f = MenuAt(difficulty: 0);
        f.Do(() => GameHelper.Set2v2(1));
        f.Do(() => Mode(f).SetGameMode(GameModeScript.GameMode.Quick));
        f.Do(() => Mode(f).LoadScene(GameScenes.Select));
        f.Host.Step();

        Assert.Equal(GameScenes.Select, f.Scene);
        Assert.Equal(((int)GameModeScript.GameMode.Practice, 0), (f.Int(PrefKeys.Mode), f.Int(PrefKeys.TwoVsTwo)));
    }

    /// <summary>
    /// With no cup started there is no popup, so the answer in the first row is never used.
    /// </summary>
    [Theory]
    [InlineData(false, "startNew", GameScenes.Select)]
    [InlineData(true, "startNew", GameScenes.Select)]
    [InlineData(true, "continue", GameScenes.Tournament)]
    public void A_started_cup_is_offered_with_its_size_and_team(bool started, string answer, string expected)
    {
        using var f = MenuAt(difficulty: 2, hadPractice: true);
        // A bare scene takes the place of the bracket, since only the move to it matters here.
        f.World.Scenes.Register(GameScenes.Tournament, GameScenes.TournamentBuildIndex, static w => w.CreateObject("Bracket"));
        var cup = f.Get(() => TournamentManager.Instance);
        if (started)
        {
            // A two-a-side cup saved for France.
            f.Do(() =>
            {
                GameHelper.Set2v2(1);
                var teams = TeamCatalog.CreateTeams().ToArray();
                cup.Initialize(teams.First(static t => t.name == "france"), teams);
                // The current setting goes back to three a side, so the "2v2" in the popup can
                // only come from the saved cup.
                GameHelper.Set2v2(0);
            });
        }

        f.Do(() => Mode(f).SetGameMode(GameModeScript.GameMode.Tournament));
        f.Do(() => Mode(f).LoadScene(GameScenes.Select));
        Assert.Equal(started, f.PopupShown);
        if (started)
        {
            Assert.Contains("2v2", f.PopupBody, StringComparison.Ordinal);
            Assert.Contains(f.Text("france"), f.PopupBody, StringComparison.Ordinal);
            // The right button continues the cup and the left one starts anew.
            f.Do(() => (answer == "continue" ? PopupManager.Instance!.rightB : PopupManager.Instance!.leftB)!.Click());
        }

        f.Host.Step();
        Assert.Equal(expected, f.Scene);
        // Only continuing marks the cup as loaded; starting anew, or having no cup, must leave the
        // flag off.
        Assert.Equal(answer == "continue", cup.JustLoaded);
    }

    [Fact]
    public void The_back_key_closes_an_open_popup_only_and_then_goes_back()
    {
        using var f = new FlowWorld(GameScenes.Menu);
        f.Do(() => f.World.FindComponent<LoadScene>()!.OnClick(GameScenes.Upgrades));
        f.Host.StepFrames(2);
        Assert.Equal(GameScenes.Upgrades, f.Scene);
        Assert.True(f.PopupShown); // the upgrade tip

        f.Press(Key.Escape);
        // The first press is used up by the popup and the scene stays; only the second, with
        // nothing open, goes back.
        Assert.Equal((GameScenes.Upgrades, false), (f.Scene, f.PopupShown));

        f.Press(Key.Escape);
        Assert.Equal(GameScenes.Menu, f.Scene);
    }

    [Fact]
    public void Back_to_a_remembered_scene_that_no_longer_exists_goes_to_the_menu()
    {
        // No scene has build index 99, so going back has nothing to load and must fall back to the
        // menu with a warning.
        using var f = new FlowWorld(GameScenes.Lobby, w => w.Set(PrefKeys.LastScene, 99));
        f.Do(() => f.World.FindComponent<LoadScene>()!.BackFuction());
        f.Host.Step();

        Assert.Equal(GameScenes.Menu, f.Scene);
        Assert.Contains(f.Warnings, w => w.Contains("build index 99", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_on_the_menu_quits_unless_the_settings_panel_is_open()
    {
        using var f = new FlowWorld(GameScenes.Menu);
        f.Do(() => f.World.FindComponent<SettingsMenu>()!.Open());
        // The open panel takes this press and closes, so quitting needs a second one.
        f.Press(Key.Escape);
        Assert.False(f.World.App.QuitRequested);
        Assert.False(f.Get(() => f.World.FindComponent<SettingsMenu>()!.IsOpen));

        f.Press(Key.Escape);
        Assert.True(f.World.App.QuitRequested);
    }

    [Fact]
    public void The_menu_music_plays_on_into_team_selection_and_stops_for_the_match()
    {
        using var f = new FlowWorld(GameScenes.Menu);
        var music = f.World.Find(MenuScene.MusicName);
        Assert.NotNull(music);

        f.Load(GameScenes.Select);
        // The same object, not merely one of the same name: the music survives the change of scene
        // and is not started afresh.
        Assert.Same(music, f.World.Find(MenuScene.MusicName));
        f.Load(GameScenes.Menu);
        // Coming back to the menu must keep the music already playing and not replace it with a
        // new one.
        Assert.Same(music, f.World.Find(MenuScene.MusicName));

        f.Load(GameScenes.Match);
        // Allows one more frame for the music object to go after the match has loaded.
        f.Host.Step();
        Assert.Null(f.World.Find(MenuScene.MusicName));
    }

    /// <summary>
    /// The preferences are written before the menu loads, so its first frame already sees them.
    /// </summary>
    private static FlowWorld MenuAt(int difficulty, bool hadPractice = false) => new(GameScenes.Menu, w =>
    {
        w.Set(PrefKeys.Difficulty, difficulty);
        w.Set(PrefKeys.HadPractice, hadPractice ? 1 : 0);
    });

    /// <summary>
    /// Looked up on each call, because loading a scene again brings a new component.
    /// </summary>
    private static GameModeScript Mode(FlowWorld f) => f.World.FindComponent<GameModeScript>()!;
}
