/*
 * Checks what a finished match pays out: experience, the attribute points it turns into, the daily
 * and first-practice points, and the buttons the end panel offers. Apart from the date test, which
 * needs only a fake clock and the current culture, each test builds its own FlowWorld and reaches
 * the game's shared state through Do and Get. Mode, difficulty, skills and stored preferences have
 * to be in place before the reward code runs, because it takes them from that state and not from
 * arguments.
 */
using System.Globalization;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Flow;

public sealed class RewardTests
{
    /// <summary>
    /// The rows sit on the edges of the rules. A 1-0 win at level 1 gives 270 with a skill total of
    /// 29, 225 from 30 to 54 and 90 at 55, so the payout drops between 29 and 30 and again between
    /// 54 and 55. Practice pays 0 even for 5-0, and so does a 4-0 win at cup stage 1, while 1-0 at
    /// stage 3 pays 540. A 1-3 defeat still earns 48.
    /// </summary>
    public static TheoryData<GameModeScript.GameMode, int, int, int, int, int, int, int> ExperienceCases => new()
    {
        // mode, level (difficulty or cup stage), skill total, goals for, against, on target, passes, experience
        { GameModeScript.GameMode.Quick, 3, 25, 3, 1, 4, 6, 1170 },
        { GameModeScript.GameMode.Quick, 3, 25, 1, 3, 1, 2, 48 },
        { GameModeScript.GameMode.Quick, 2, 25, 0, 0, 0, 0, 50 },
        { GameModeScript.GameMode.Tournament, 1, 25, 4, 0, 9, 9, 0 },
        { GameModeScript.GameMode.Tournament, 3, 25, 1, 0, 0, 0, 540 },
        { GameModeScript.GameMode.Practice, 1, 25, 5, 0, 5, 5, 0 },
        { GameModeScript.GameMode.Quick, 1, 29, 1, 0, 0, 0, 270 },
        { GameModeScript.GameMode.Quick, 1, 30, 1, 0, 0, 0, 225 },
        { GameModeScript.GameMode.Quick, 1, 54, 1, 0, 0, 0, 225 },
        { GameModeScript.GameMode.Quick, 1, 55, 1, 0, 0, 0, 90 },
    };

    [Theory]
    [MemberData(nameof(ExperienceCases))]
    public void Match_experience_follows_result_level_and_the_win_factor_thresholds(GameModeScript.GameMode mode, int level, int total, int goals, int against, int onTarget, int passes, int expected)
    {
        using var f = new FlowWorld(GameScenes.Lobby);
        f.Do(() =>
        {
            GameHelper.SetGameMode(mode);
            var data = Data.Instance;
            data.difficulty = level;
            data.playerSkills = SkillsOfTotal(total);
            // A cup reads its level from the stage, so the level column has to be written there
            // too.
            if (mode == GameModeScript.GameMode.Tournament)
            {
                TournamentManager.Instance.Stage = level;
            }
        });
        f.Host.Step();
        var stats = new GameStatistics { Team1Score = goals, Team2Score = against, Team1ShotsOnTarget = onTarget, Team1Passing = passes };

        Assert.Equal(expected, f.Get(() => ExperienceManager.GetMatchExperience(stats)));
    }

    /// <summary>
    /// Stored and earned experience are added before the split: 950 + 1170 = 2120 gives 2 points
    /// and keeps 120, and 1 + 999 reaches exactly 1000, which leaves nothing over. A negative
    /// stored value counts as 0, so -500 with 10 earned keeps 10.
    /// </summary>
    [Theory]
    [InlineData(950, 1170, 2, 120)]
    [InlineData(0, 999, 0, 999)]
    [InlineData(1, 999, 1, 0)]
    [InlineData(-500, 10, 0, 10)]
    public void Experience_turns_each_full_thousand_into_a_point_and_keeps_the_rest(int stored, int earned, int points, int kept)
    {
        using var f = new FlowWorld(GameScenes.Lobby);
        f.Set(PrefKeys.Experience, stored);

        Assert.Equal(points, f.Get(() => ExperienceManager.AddExperience(earned)));
        Assert.Equal((kept, points), (f.Int(PrefKeys.Experience), f.Int(PrefKeys.AttributePoints)));
    }

    /// <summary>
    /// FirstGameDay moves on to the new date when the point is paid, so another call on a date
    /// already stored leaves the count alone.
    /// </summary>
    [Fact]
    public void The_daily_point_comes_with_the_first_match_of_each_local_calendar_day()
    {
        using var f = new FlowWorld(GameScenes.Lobby);
        var end = f.Get(() => f.World.CreateObject("End").AddComponent<End>());

        f.Do(end.GiveBonusses);
        Assert.Equal(("2026-03-12", 1), (f.World.Settings.GetString(PrefKeys.FirstGameDay), f.Int(PrefKeys.AttributePoints)));

        // 23:59 local time (the zone is two hours ahead): still the same day.
        f.Clock.SetUtcNow(new DateTimeOffset(2026, 3, 12, 21, 59, 0, TimeSpan.Zero));
        f.Do(end.GiveBonusses);
        Assert.Equal(1, f.Int(PrefKeys.AttributePoints));

        // Two minutes later it is the 13th where the player is, though still the 12th in UTC.
        f.Clock.Advance(TimeSpan.FromMinutes(2));
        f.Do(end.GiveBonusses);
        Assert.Equal(("2026-03-13", 2), (f.World.Settings.GetString(PrefKeys.FirstGameDay), f.Int(PrefKeys.AttributePoints)));
    }

    [Fact]
    public void Stored_dates_read_back_equal_under_any_culture()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(FlowWorld.Start);
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The spread runs the Select at once, so both strings are made while their culture is
            // current. By default th-TH and ar-SA use calendars other than the Gregorian, where a
            // culture-bound format would write a different year.
            string[] days = [.. new[] { "en-US", "th-TH", "ar-SA", "fr-FR" }.Select(c =>
            {
                CultureInfo.CurrentCulture = new CultureInfo(c);
                return StoredDates.Today(clock) + "|" + StoredDates.Now(clock);
            })];
            Assert.Single(days.Distinct());
            // The text written under en-US is parsed while fr-FR, the last culture in the list, is
            // still in force.
            Assert.True(StoredDates.TryParseMoment(days[0].Split('|')[1], out var moment));
            Assert.Equal(FlowWorld.Start, moment);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Only_the_first_practice_match_ever_gives_a_point_and_practice_gives_no_daily_point()
    {
        using var f = new FlowWorld(GameScenes.Lobby);
        f.Do(() => GameHelper.SetGameMode(GameModeScript.GameMode.Practice));
        var panel = f.Get(() =>
        {
            var obj = f.World.CreateObject("EndPanel");
            // Inactive before End is added, so the component is not enabled until the test shows
            // the panel.
            obj.SetActive(false);
            obj.AddComponent<End>();
            return obj;
        });

        // Each showing plays the part of one finished match. The first sets HadPractice, which
        // keeps the second from adding a point.
        f.Do(() => panel.SetActive(true));
        f.Do(() => panel.SetActive(false));
        f.Do(() => panel.SetActive(true));

        Assert.Equal((1, 1), (f.Int(PrefKeys.AttributePoints), f.Int(PrefKeys.HadPractice)));
        Assert.Equal(string.Empty, f.World.Settings.GetString(PrefKeys.FirstGameDay));
    }

    [Theory]
    [InlineData(GameModeScript.GameMode.Quick, true, true, false)]
    [InlineData(GameModeScript.GameMode.Practice, true, true, false)]
    [InlineData(GameModeScript.GameMode.Tournament, false, false, true)]
    public void The_end_panel_offers_menu_and_again_or_in_a_cup_continue(GameModeScript.GameMode mode, bool menu, bool again, bool next)
    {
        using var f = new FlowWorld(GameScenes.Lobby, w => w.Set(PrefKeys.Mode, (int)mode));
        var end = f.Get(() =>
        {
            var panel = f.World.CreateObject("EndPanel");
            var e = panel.AddComponent<End>();
            e.menuButton = panel.CreateChild("Menu");
            e.againButton = panel.CreateChild("Again");
            e.continueButton = panel.CreateChild("Continue");
            return e;
        });
        // End receives its buttons after AddComponent has returned, so their state is checked only
        // once a frame has run with them assigned.
        f.Host.Step();

        Assert.Equal((menu, again, next), (end.menuButton!.ActiveSelf, end.againButton!.ActiveSelf, end.continueButton!.ActiveSelf));
    }

    /// <summary>
    /// Reaches the wanted total with four skills at 5, together 20, and the rest in runningSkill:
    /// 25 gives 5 and 55 gives 35. Totals under 20 would make runningSkill negative.
    /// </summary>
    private static SkillInfo SkillsOfTotal(int total)
    {
        var s = new SkillInfo { runningSkill = total - 20, kickingSkill = 5, dribblingSkill = 5, defendingSkill = 5, moraleSkill = 5 };
        s.Start();
        return s;
    }
}
