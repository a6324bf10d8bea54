/*
 * Plays a cup through CupFixture without the bracket screen's own checks: StartCup draws and saves
 * the quarter-finals, MatchResult moves the stage on or ends the cup, and Step lets the requested
 * scene load and gives its name. The order matters, because a won match changes the stage in
 * memory and the file follows when the bracket scene opens. Where chance is involved, the tests
 * reseed the world's random source and replay the same calls on a RandomSource of their own.
 * Settings and Data.Instance are shared state that the tests set up before the call that reads
 * them.
 */
using Kickabout.Engine.Randomness;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Cup;

public sealed class TournamentManagerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_cup_draws_all_eight_teams_puts_the_player_first_in_its_pairing_and_saves_stage_1(bool twoVsTwo)
    {
        // The team size has to be set before StartCup, since the cup takes is2v2 from it at the
        // start and also carries it over to the setting read by Is2v2T.
        using var f = new CupFixture(seed: 7);
        GameHelper.Set2v2(twoVsTwo ? 1 : 0);
        var teams = f.StartCup(player: 3);
        var cup = f.Cup;

        TournamentManager.Bracket[] quarters = [cup.top1, cup.top2, cup.bot1, cup.bot2];
        var drawn = quarters.SelectMany(static b => new[] { b.team1!.name, b.team2!.name }).ToList();
        // Both lists are sorted, so they are equal only if each team was drawn exactly once; a
        // team drawn twice would push another out.
        Assert.Equal(teams.Select(static t => t.name).Order(), drawn.Order());
        Assert.Contains(cup.PlayerBracket, quarters);
        Assert.Equal(teams[3].name, cup.PlayerBracket.team1!.name);
        Assert.Same(cup.PlayerTeam, cup.PlayerBracket.team1);
        Assert.Empty(cup.teams);
        Assert.Equal(1, cup.Stage);
        Assert.Equal(twoVsTwo, cup.is2v2);
        Assert.Equal(twoVsTwo, GameHelper.Is2v2T());

        Assert.True(File.Exists(f.SavePath));
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(f.SavePath)).RootElement;
        Assert.Equal(1, saved.GetProperty("stage").GetInt32());
        Assert.Equal(twoVsTwo, saved.GetProperty("is2v2").GetBoolean());
        // A round not yet drawn is saved as an object whose two teams are null. If the round
        // itself were null, the inner GetProperty call would throw.
        foreach (var later in new[] { "mid1", "mid2", "final" })
        {
            Assert.Equal(System.Text.Json.JsonValueKind.Null, saved.GetProperty(later).GetProperty("team1").ValueKind);
            Assert.Equal(System.Text.Json.JsonValueKind.Null, saved.GetProperty(later).GetProperty("team2").ValueKind);
        }
    }

    [Fact]
    public void The_draw_takes_the_players_slot_then_fills_top1_top2_bot1_bot2_in_turn_from_the_pool_in_array_order()
    {
        // The same seed replayed by hand: one draw of the player's pairing, then one pool index per empty slot.
        const int seed = 12345;
        // Twelve teams less the player's leave a pool of eleven for seven empty slots, so the cup
        // has to leave four over.
        var teams = CupFixture.Teams(12);
        using var f = new CupFixture();
        // Reseeding right before Initialize makes the draw start at the seed's first number,
        // whatever the fixture may have drawn while it was set up.
        f.World.Random.Reseed(seed);
        f.Cup.Initialize(teams[5], teams);

        var random = new RandomSource(seed);
        var pool = teams.Where(t => t != teams[5]).Select(static t => t.name).ToList();
        // The replay must ask for the same ranges in the same order as the cup, or all later
        // numbers differ. A draw of 3 puts the player at index (3 - 1) * 2 = 4, the first slot of
        // bot1.
        int h = random.IntInclusive(1, 4);
        var expected = new string?[8];
        expected[(h - 1) * 2] = teams[5].name;
        for (int slot = 0; slot < 8; slot++)
        {
            if (expected[slot] is null)
            {
                // The upper bound shrinks with the pool, from 10 on the first draw to 4 on the
                // seventh. RemoveAt keeps the rest in array order, which the next index relies on.
                int i = random.IntInclusive(0, pool.Count - 1);
                expected[slot] = pool[i];
                pool.RemoveAt(i);
            }
        }

        var cup = f.Cup;
        string?[] actual = [cup.top1.team1?.name, cup.top1.team2?.name, cup.top2.team1?.name, cup.top2.team2?.name,
            cup.bot1.team1?.name, cup.bot1.team2?.name, cup.bot2.team1?.name, cup.bot2.team2?.name];
        Assert.Equal(expected, actual);

        // Twelve teams: the four left in the pool take no part.
        Assert.Equal(pool.Order(), cup.teams.Select(static t => t.name).Order());
    }

    [Fact]
    public void Too_few_teams_start_no_cup_and_leave_the_saved_one_alone()
    {
        using var f = new CupFixture();
        f.StartCup();
        string saved = File.ReadAllText(f.SavePath);
        var teams = CupFixture.Teams(7);

        Assert.Throws<ArgumentException>(() => f.Cup.Initialize(teams[0], teams));
        Assert.Equal(saved, File.ReadAllText(f.SavePath));
        // The cup in memory is written out through the same writer and compared with the file's
        // text, which shows in one step that the refused start changed neither teams, size nor
        // stage.
        Assert.Equal(saved, TournamentJson.Write(new TournamentInfo
        {
            top1 = f.Cup.top1, top2 = f.Cup.top2, bot1 = f.Cup.bot1, bot2 = f.Cup.bot2,
            mid1 = f.Cup.mid1, mid2 = f.Cup.mid2, final = f.Cup.final,
            playerTeam = f.Cup.PlayerTeam!, is2v2 = f.Cup.is2v2, stage = f.Cup.Stage,
        }));
    }

    [Fact]
    public void The_player_can_be_drawn_into_each_of_the_four_quarter_finals()
    {
        var seen = new HashSet<string>();
        // Stops as soon as all four places have been seen. If forty seeds do not reach them, the
        // comparison below fails with the missing names.
        for (int seed = 0; seed < 40 && seen.Count < 4; seed++)
        {
            using var f = new CupFixture(seed);
            f.StartCup();
            var cup = f.Cup;
            seen.Add(cup.PlayerBracket == cup.top1 ? "top1" : cup.PlayerBracket == cup.top2 ? "top2" : cup.PlayerBracket == cup.bot1 ? "bot1" : "bot2");
        }

        Assert.Equal(["bot1", "bot2", "top1", "top2"], seen.Order());
    }

    public static TheoryData<string, bool> PlayerSlots => new()
    {
        { "top1", true }, { "top1", false }, { "top2", true }, { "top2", false },
        { "bot1", true }, { "bot1", false }, { "bot2", true }, { "bot2", false },
    };

    [Theory]
    [MemberData(nameof(PlayerSlots))]
    public void The_players_own_pairing_is_won_by_the_player_without_a_draw(string pairing, bool first)
    {
        using var f = new CupFixture();
        f.StartCup();
        var cup = f.Cup;
        var bracket = pairing switch { "top1" => cup.top1, "top2" => cup.top2, "bot1" => cup.bot1, _ => cup.bot2 };

        // A separate record of the player's team, as after loading, in the slot asked for.
        var player = new TeamStats { teamId = cup.PlayerTeam!.teamId, name = cup.PlayerTeam.name };
        // The opponent may be taken from another pairing and so stand in the cup twice. That does
        // no harm here, as PlayAiGame is asked about this one bracket.
        var other = new[] { cup.top1, cup.top2, cup.bot1, cup.bot2 }
            .SelectMany(static b => new[] { b.team1!, b.team2! })
            .First(t => t.name != player.name);
        (bracket.team1, bracket.team2) = first ? (player, other) : (other, player);
        // The first number of a fresh source with seed 0 serves as a probe: if PlayAiGame took a
        // number from the reseeded world source, the next one would no longer match it.
        uint before = new RandomSource(0).NextUInt();
        f.World.Random.Reseed(0);

        // The slot holds a copy sharing just the id and name, yet the winner returned must be the
        // cup's own PlayerTeam, so that later rounds keep one record for the player.
        Assert.Same(cup.PlayerTeam, cup.PlayAiGame(bracket));
        Assert.Equal(before, f.World.Random.NextUInt());
    }

    [Fact]
    public void Ratings_3_and_5_give_the_first_team_one_win_in_four()
    {
        using var f = new CupFixture(seed: 99);
        var weak = new TeamStats { name = "weak", stats = Rated(15f) };
        var strong = new TeamStats { name = "strong", stats = Rated(25f) };
        Assert.Equal(3f, weak.stats.GetRating());
        Assert.Equal(5f, strong.stats.GetRating());
        var pairing = new TournamentManager.Bracket { team1 = weak, team2 = strong };

        // With a chance of 0.25 the standard deviation over 20000 draws is about 0.003, so the
        // range allows roughly three of them either way. A plain share of the ratings, 3 / 8 =
        // 0.375, would fall well outside. The fixed seed makes the outcome repeatable.
        const int draws = 20000;
        int firstWins = Enumerable.Range(0, draws).Count(_ => f.Cup.PlayAiGame(pairing) == weak);

        Assert.InRange(firstWins / (double)draws, 0.24, 0.26);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_players_match_is_against_the_other_team_at_difficulty_stage_or_stage_plus_one(int stage)
    {
        using var f = new CupFixture();
        f.StartCup();
        var cup = f.Cup;
        // The stage is set directly, without playing the rounds before it, so the player's pairing
        // remains the quarter-final while the difficulty follows the new stage.
        cup.Stage = stage;
        var difficulties = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            f.World.Random.Reseed(seed);
            cup.PlayGame();

            var random = new RandomSource(seed);
            // The difficulty is drawn first and the same source is then handed to SkillInfo.
            // Swapping the two would give other skills from the same seed.
            int d = random.IntInclusive(stage, stage + 1);
            difficulties.Add(d);
            var expected = new SkillInfo(d, random);
            var skills = Data.Instance.opponentSkills;
            Assert.Equal(
                (expected.runningSkill, expected.kickingSkill, expected.dribblingSkill, expected.defendingSkill, expected.moraleSkill),
                (skills.runningSkill, skills.kickingSkill, skills.dribblingSkill, skills.defendingSkill, skills.moraleSkill));
        }

        // Thirty seeds have to bring up both difficulties, for example 2 and 3 in stage 2; one
        // alone would mean that the range is not used in full.
        Assert.Equal([stage, stage + 1], difficulties.Order());
        // StartCup puts the player first in its pairing, so team2 is the opponent here.
        var opponent = cup.PlayerBracket.team2;
        Assert.Same(opponent, Data.Instance.opponentTeam);
        Assert.Equal(GameScenes.Match, f.Step());
    }

    /// <summary>
    /// Covers a win and a loss in each of the three stages. Points come from the final alone, one
    /// for losing it and two for winning it, and the file outlives the result only when another
    /// round follows.
    /// </summary>
    public static TheoryData<int, bool, int, bool, string> Results => new()
    {
        // stage, won → skill points given, save file still there, scene loaded next
        { 1, false, 0, false, GameScenes.Menu },
        { 2, false, 0, false, GameScenes.Menu },
        { 3, false, 1, false, GameScenes.Menu },
        { 3, true, 2, false, GameScenes.Menu },
        { 1, true, 0, true, GameScenes.Tournament },
        { 2, true, 0, true, GameScenes.Tournament },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_result_moves_the_cup_on_or_ends_it_with_the_finals_points(int stage, bool won, int points, bool fileKept, string next)
    {
        using var f = new CupFixture(seed: 3);
        f.StartCup();
        var cup = f.Cup;
        // Wins the earlier rounds to reach the stage under test. The Step after each win opens the
        // bracket, which pairs the next round and saves it; for stage 3 this runs twice.
        for (int s = 1; s < stage; s++)
        {
            cup.MatchResult(true);
            Assert.Equal(GameScenes.Tournament, f.Step());
        }

        Assert.Equal(stage, f.SavedStage());
        // The points are kept in the settings, so the reward is measured as a difference and does
        // not depend on what was there before.
        int pointsBefore = f.World.Settings.GetInt(PrefKeys.AttributePoints);

        cup.MatchResult(won);

        Assert.False(cup.JustLoaded);
        Assert.Equal(points, f.World.Settings.GetInt(PrefKeys.AttributePoints) - pointsBefore);
        Assert.Equal(fileKept, File.Exists(f.SavePath));
        if (fileKept)
        {
            // The result itself is not saved: the file keeps the stage just won until the bracket opens.
            Assert.Equal(stage + 1, cup.Stage);
            Assert.Equal(stage, f.SavedStage());
        }

        // Opening the bracket is what brings the file up to the new stage, so the saved stage is
        // checked again after this step.
        Assert.Equal(next, f.Step());
        if (fileKept)
        {
            Assert.Equal(stage + 1, f.SavedStage());
        }

        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Stage 0 stands for no cup. Even a win must leave it at 0 and create no file, with a single
    /// warning as the trace.
    /// </summary>
    [Fact]
    public void A_result_with_no_cup_running_goes_back_to_the_menu_and_saves_nothing()
    {
        using var f = new CupFixture();
        f.Cup.MatchResult(true);

        Assert.Equal(GameScenes.Menu, f.Step());
        Assert.Equal(0, f.Cup.Stage);
        Assert.False(File.Exists(f.SavePath));
        Assert.Single(f.Warnings);
    }

    [Fact]
    public void Continuing_a_saved_two_a_side_cup_sets_both_team_size_settings_and_finds_the_player_by_name()
    {
        string folder = DataTestWorld.NewTempFolder("cup");
        string savedPlayer;
        try
        {
            // The first fixture is closed before the second opens the same folder, as when the
            // game is shut down and started again. The test owns the folder and deletes it in the
            // finally block.
            using (var first = new CupFixture(seed: 5, dataFolder: folder))
            {
                GameHelper.Set2v2(1);
                first.StartCup(player: 2);
                first.Cup.MatchResult(true);
                Assert.Equal(GameScenes.Tournament, first.Step());
                Assert.Equal(2, first.SavedStage());
                savedPlayer = first.Cup.PlayerTeam!.name;
                // Both settings are switched off after the save, so if they are on later, the
                // loaded cup must have set them.
                GameHelper.Set2v2(0);
                GameHelper.Set2v2T(0);
            }

            // The game started again.
            using var f = new CupFixture(seed: 6, dataFolder: folder);
            var cup = f.Cup;
            Assert.True(cup.IsStarted());
            Assert.True(cup.InitializeFromLoadedData());

            Assert.True(cup.JustLoaded);
            Assert.True(cup.is2v2);
            Assert.True(GameHelper.Is2v2());
            Assert.True(GameHelper.Is2v2T());
            Assert.Equal(2, cup.Stage);
            Assert.Equal(savedPlayer, cup.PlayerTeam!.name);
            Assert.Same(cup.PlayerTeam, Data.Instance.playerTeam);

            // Quarter-finals are looked at first: the player's pairing found is its quarter-final,
            // although the loaded slots are records of their own.
            var quarter = cup.FindBracket(new TeamStats { name = savedPlayer });
            Assert.Same(cup.PlayerBracket, quarter);
            Assert.Contains(quarter, new[] { cup.top1, cup.top2, cup.bot1, cup.bot2 });
            var inMid = cup.mid1.Holds(savedPlayer) ? cup.mid1 : cup.mid2;
            Assert.NotSame(inMid.team1!.name == savedPlayer ? inMid.team1 : inMid.team2, cup.PlayerTeam);
        }
        finally
        {
            DataTestWorld.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_whole_cup_can_be_won_with_the_game_started_again_before_every_match()
    {
        string folder = DataTestWorld.NewTempFolder("cup");
        try
        {
            using (var first = new CupFixture(seed: 21, dataFolder: folder))
            {
                first.StartCup(player: 4);
                // Opens the bracket once before closing, so that the first restart finds a file
                // the bracket scene has already handled.
                first.World.LoadScene(GameScenes.Tournament);
                first.Step();
            }

            for (int stage = 1; stage <= 3; stage++)
            {
                using var f = new CupFixture(seed: 30 + stage, dataFolder: folder);
                var cup = f.Cup;
                // Each pass has a new fixture and knows the cup only from the file the pass before
                // left behind, so a stage that was not saved would show up in the next check.
                Assert.True(cup.InitializeFromLoadedData());
                Assert.Equal(stage, cup.Stage);
                string before = File.ReadAllText(f.SavePath);
                f.World.LoadScene(GameScenes.Tournament);
                f.Step();

                // Continued, the bracket shows the stage as saved and plays the player's match.
                Assert.Equal(before, File.ReadAllText(f.SavePath));
                Assert.True(cup.PlayerBracket.Holds("italy"));
                cup.PlayGame();
                Assert.Equal(GameScenes.Match, f.Step());
                // From the semi-finals on the player can stand second, as the winner of bot1
                // becomes mid1.team2, so the opponent is looked up and not taken from team2.
                Assert.Same(cup.OpponentOf(cup.PlayerBracket), Data.Instance.opponentTeam);

                int points = f.World.Settings.GetInt(PrefKeys.AttributePoints);
                cup.MatchResult(true);
                if (stage < 3)
                {
                    Assert.Equal(GameScenes.Tournament, f.Step());
                    Assert.Equal(stage + 1, f.SavedStage());
                }
                else
                {
                    Assert.Equal(GameScenes.Menu, f.Step());
                    Assert.Equal(2, f.World.Settings.GetInt(PrefKeys.AttributePoints) - points);
                    Assert.False(File.Exists(f.SavePath));
                }
            }
        }
        finally
        {
            DataTestWorld.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// A team left over from a draw of twelve is in no pairing. FindBracket then falls through to
    /// the final, even while that is still empty, and does not return null.
    /// </summary>
    [Fact]
    public void Find_bracket_gives_the_final_for_a_team_in_no_pairing()
    {
        using var f = new CupFixture();
        f.StartCup(CupFixture.Teams(12));
        Assert.Same(f.Cup.final, f.Cup.FindBracket(f.Cup.teams[0]));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 300)]
    [InlineData(3, 600)]
    public void A_cup_match_earns_experience_at_the_level_of_its_stage_minus_one(int stage, int experience)
    {
        using var f = new CupFixture();
        // The game mode must be Tournament for the stage to set the level. With 3 * 100 = 300 per
        // level, stage 1 counts as level 0 and gives nothing, and stage 3 as level 2 and gives
        // 600.
        GameHelper.SetGameMode(GameModeScript.GameMode.Tournament);
        f.StartCup();
        f.Cup.Stage = stage;
        Data.Instance.playerSkills = new SkillInfo();

        // Won 1:0 with 2 shots on target and 3 passes, skill total 25: factor 3, (10 + 4 + 6 + 80) per level.
        var stats = new GameStatistics { Team1Score = 1, Team2Score = 0, Team1ShotsOnTarget = 2, Team1Passing = 3 };

        Assert.Equal(experience, ExperienceManager.GetMatchExperience(stats));
    }

    /// <summary>
    /// With the other figures at zero and the cooldown at 5, the two distances used give simple
    /// ratings, 15 to 3 and 25 to 5. The caller asserts both before relying on them.
    /// </summary>
    private static StatsInfo Rated(float gkAttackDistance) => new()
    {
        runningSpeed = 0f,
        snappiness = 0f,
        rotationSpeed = 0f,
        kickIntensity = 0f,
        slidingSpeed = 0f,
        slidingCoodown = 5f,
        gkAttackDistance = gkAttackDistance,
    };
}
