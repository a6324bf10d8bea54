/*
 * Opens the bracket scene on a real cup and compares what TournamentScript shows with what the cup
 * holds. Opening the scene does more than display: after a won match it pairs the next round,
 * points PlayerBracket at it and saves, and with no cup in memory it loads the saved one. Most
 * tests therefore go through NewCupWithPlayerIn, which fixes where the player starts, and Open,
 * which loads the scene and returns its script. After MatchResult and Step the scene is a new one,
 * so the script has to be fetched again.
 */
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Cup;

public sealed class TournamentScreenTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Portuguese")]
    public void The_quarter_finals_show_eight_two_letter_labels_and_the_players_match_in_full(string language)
    {
        // The player comes first in its pairing, so with bot2 chosen the upcoming match must show
        // the player on the left and bot2.team2 on the right.
        using var f = NewCupWithPlayerIn("bot2", language);
        var screen = Open(f);
        var cup = f.Cup;
        var names = LanguageManager.Instance!;

        Assert.True(screen.layout1!.ActiveSelf);
        Assert.False(screen.layout2!.ActiveSelf);
        // Labels and teams are listed in the same order, top to bottom and first before second,
        // because the loop pairs them by index.
        var labels = new[] { screen.top11, screen.top12, screen.top21, screen.top22, screen.bot11, screen.bot12, screen.bot21, screen.bot22 };
        var teams = new[] { cup.top1.team1, cup.top1.team2, cup.top2.team1, cup.top2.team2, cup.bot1.team1, cup.bot1.team2, cup.bot2.team1, cup.bot2.team2 };
        for (int i = 0; i < 8; i++)
        {
            string full = names.Get(teams[i]!.name);
            Assert.Equal(2, labels[i]!.Text.Length);
            Assert.Equal(full[..2].ToUpperInvariant(), labels[i]!.Text);
        }

        Assert.Equal(names.Get(cup.PlayerTeam!.name), screen.upcomingLeft!.Text);
        Assert.Equal(names.Get(cup.bot2.team2!.name), screen.upcomingRight!.Text);
        Assert.Same(Data.Instance.teamFlags[cup.PlayerTeam.teamId], screen.upcoming1!.Texture);
        Assert.Same(Data.Instance.teamFlags[cup.bot2.team2.teamId], screen.upcoming2!.Texture);
        Assert.Equal(TournamentScene.BarY, screen.upcomingBar!.AnchoredPosition.Y);
        Assert.Equal(1, f.SavedStage());
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void After_a_won_quarter_final_in_top2_the_semi_finals_are_drawn_once_and_the_player_meets_the_winner_of_bot2()
    {
        using var f = NewCupWithPlayerIn("top2");
        var cup = f.Cup;
        Open(f);
        cup.MatchResult(true);
        Assert.Equal(GameScenes.Tournament, f.Step());
        // The script is looked up again because the win loaded the bracket scene anew; the one
        // returned by Open belongs to the scene before.
        var screen = f.World.FindComponent<TournamentScript>()!;

        Assert.False(screen.layout1!.ActiveSelf);
        Assert.True(screen.layout2!.ActiveSelf);
        Assert.Same(cup.PlayerTeam, cup.mid2.team1);
        Assert.Same(cup.mid2, cup.PlayerBracket);
        // The winners cross over: mid1 pairs top1 with bot1, and mid2 pairs top2 with bot2, the
        // top winner standing first. A player from top2 is therefore mid2.team1.
        Assert.True(cup.bot2.Holds(cup.mid2.team2!.name));
        Assert.True(cup.top1.Holds(cup.mid1.team1!.name));
        Assert.True(cup.bot1.Holds(cup.mid1.team2!.name));
        Assert.Equal(LanguageManager.Instance!.Get(cup.mid2.team2.name), screen.upcomingRight!.Text);
        Assert.Equal(TournamentScript.ShortName(cup.mid1.team2), screen.mid12!.Text);
        Assert.Equal(2, f.SavedStage());

        // Opening the screen again in the same stage (back to the menu and in again) draws nothing new.
        string saved = File.ReadAllText(f.SavePath);
        // The other pairings are decided by chance, so a second draw would be likely to change
        // some winner and with it the file. Five reloads with identical text show that the
        // pairings stay as drawn.
        for (int again = 0; again < 5; again++)
        {
            f.World.LoadScene(GameScenes.Tournament);
            f.Step();
            Assert.Equal(saved, File.ReadAllText(f.SavePath));
        }
    }

    [Fact]
    public void A_cup_continued_in_its_semi_final_is_shown_as_saved_with_the_player_found_by_name()
    {
        string folder = DataTestWorld.NewTempFolder("cup");
        try
        {
            File.WriteAllText(Path.Combine(folder, TournamentManager.SaveFileName), File.ReadAllText(KnownCup.GoldenPath));
            using var f = new CupFixture(seed: 11, dataFolder: folder);
            var cup = f.Cup;
            Assert.True(cup.InitializeFromLoadedData());
            // Right after loading, the player is found in its quarter-final although the saved
            // stage is 2. Opening the screen is what moves PlayerBracket on to mid1.
            Assert.Same(cup.top1, cup.PlayerBracket);

            var screen = Open(f);

            Assert.Same(cup.mid1, cup.PlayerBracket);
            Assert.Equal(["germany", "portugal", "spain", "brazil"], new[] { cup.mid1.team1!.name, cup.mid1.team2!.name, cup.mid2.team1!.name, cup.mid2.team2!.name });
            Assert.Equal(["GE", "PO", "SP", "BR"], new[] { screen.mid11!.Text, screen.mid12!.Text, screen.mid21!.Text, screen.mid22!.Text });
            Assert.Equal(File.ReadAllBytes(KnownCup.GoldenPath), File.ReadAllBytes(f.SavePath));
        }
        finally
        {
            DataTestWorld.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_final_hides_both_views_moves_the_bar_and_pairs_the_winners_of_the_semi_finals()
    {
        // Starting in bot1 makes the player second in mid1, yet first in the final, because the
        // winner of mid1 takes final.team1.
        using var f = NewCupWithPlayerIn("bot1");
        var cup = f.Cup;
        Open(f);
        cup.MatchResult(true);
        f.Step();
        cup.MatchResult(true);
        Assert.Equal(GameScenes.Tournament, f.Step());
        var screen = f.World.FindComponent<TournamentScript>()!;

        Assert.False(screen.layout1!.ActiveSelf);
        Assert.False(screen.layout2!.ActiveSelf);
        Assert.Equal(TournamentScript.FinalBarY, screen.upcomingBar!.AnchoredPosition.Y);
        Assert.Equal(0f, screen.upcomingBar.AnchoredPosition.X);
        Assert.Same(cup.final, cup.PlayerBracket);
        Assert.True(cup.mid1.Holds(cup.final.team1!.name));
        Assert.True(cup.mid2.Holds(cup.final.team2!.name));
        Assert.Same(cup.PlayerTeam, cup.final.team1);
        Assert.Equal(3, f.SavedStage());

        // The play button (pad A while it has focus) sets up the final against the other finalist.
        Assert.Equal("PlayButton", Engine.Ui.UiEventSystem.For(f.World).Focused?.SceneObject.Name);
        f.World.Input.SetButton(Engine.Input.GamepadButton.A, true);
        f.Step(1);
        // The opponent is already set after the single step that handles the press, before the
        // match scene is reported as loaded.
        Assert.Same(cup.final.team2, Data.Instance.opponentTeam);
        Assert.Equal(GameScenes.Match, f.Step());
    }

    [Fact]
    public void The_bracket_opened_with_no_cup_in_memory_continues_the_saved_one_instead_of_saving_over_it()
    {
        string folder = DataTestWorld.NewTempFolder("cup");
        try
        {
            File.WriteAllText(Path.Combine(folder, TournamentManager.SaveFileName), File.ReadAllText(KnownCup.GoldenPath));
            using var f = new CupFixture(dataFolder: folder);

            // InitializeFromLoadedData is deliberately not called here, so a stage of 2 below
            // means that opening the scene loaded the cup by itself.
            Open(f);

            Assert.Equal(2, f.Cup.Stage);
            Assert.Equal(File.ReadAllBytes(KnownCup.GoldenPath), File.ReadAllBytes(f.SavePath));
        }
        finally
        {
            DataTestWorld.DeleteFolder(folder);
        }

        // With neither a cup in memory nor a file, the scene must still open without an exception
        // and must not leave a save behind.
        using var empty = new CupFixture();
        Open(empty);
        Assert.False(File.Exists(empty.SavePath));
        Assert.Equal(0, empty.World.ExceptionCount);
    }

    [Fact]
    public void A_label_is_the_first_two_letters_however_long_the_name()
    {
        // The fixture is needed although no cup is started, because ShortName and the expected
        // text both depend on the language it sets up.
        using var f = new CupFixture(language: "Portuguese");
        foreach (var team in TeamCatalog.Teams)
        {
            string label = TournamentScript.ShortName(new TeamStats { teamId = team.Id, name = team.NameKey });
            Assert.Equal(LanguageManager.Instance!.Get(team.NameKey)[..2].ToUpperInvariant(), label);
        }
    }

    /// <summary>
    /// Tries seeds in turn until the draw puts the player where the test needs it. The caller owns
    /// the returned fixture and must dispose it; those that do not fit are disposed here before the
    /// next is made. With one chance in four per seed, a hundred tries are ample.
    /// </summary>
    private static CupFixture NewCupWithPlayerIn(string pairing, string language = "English")
    {
        for (int seed = 0; seed < 100; seed++)
        {
            var f = new CupFixture(seed, language: language);
            f.StartCup();
            var cup = f.Cup;
            var at = cup.PlayerBracket == cup.top1 ? "top1" : cup.PlayerBracket == cup.top2 ? "top2" : cup.PlayerBracket == cup.bot1 ? "bot1" : "bot2";
            if (at == pairing)
            {
                return f;
            }

            f.Dispose();
        }

        throw new InvalidOperationException($"No seed below 100 puts the player in {pairing}.");
    }

    private static TournamentScript Open(CupFixture f)
    {
        f.World.LoadScene(GameScenes.Tournament);
        // LoadScene only asks for the scene, and Step carries it out. Looking for the script
        // before that would not find the one of the new scene.
        Assert.Equal(GameScenes.Tournament, f.Step());
        return f.World.FindComponent<TournamentScript>()!;
    }
}
