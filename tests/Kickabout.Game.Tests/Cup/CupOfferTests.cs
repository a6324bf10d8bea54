/*
 * Presses the menu's way into a cup and follows the popup's answer to the scene that loads.
 * CupFixture supplies the world and the save folder, and must exist before the static settings are
 * touched. AskForCup sets the mode and difficulty, asks for the selection scene and runs a frame,
 * so the popup, if there is to be one, is up when it returns. The tests then click a button or
 * step on, and compare the scene name and the save file.
 */
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Scenes;

namespace Kickabout.Game.Tests.Cup;

/// <summary>The menu's offer to continue a saved cup, as the player answers it.</summary>
public sealed class CupOfferTests
{
    [Theory]
    [InlineData(true, "2v2")]
    [InlineData(false, "3v3")]
    public void A_saved_cup_is_offered_and_continue_brings_back_its_bracket(bool twoVsTwo, string size)
    {
        using var f = new CupFixture(seed: 4);
        GameHelper.Set2v2(twoVsTwo ? 1 : 0);
        f.StartCup(player: 6);
        string saved = File.ReadAllText(f.SavePath);
        // Flips the match size after saving, so the popup's text and the setting checked after
        // continuing can only be right if they come from the save.
        GameHelper.Set2v2(twoVsTwo ? 0 : 1);
        var popup = AskForCup(f);

        Assert.True(PopupManager.IsShown);
        Assert.Equal($"You have a {size} tournament in progress with Brazil.\nDo you want to continue it or start a new one?", popup.text!.Text);
        Assert.Equal(LanguageManager.Instance!.Get(LanguageKeys.Continue), popup.rightT!.Text);

        popup.rightB!.Click();

        Assert.Equal(GameScenes.Tournament, f.Step());
        Assert.Equal(twoVsTwo, GameHelper.Is2v2());
        Assert.Equal("brazil", f.Cup.PlayerTeam!.name);
        // Continuing must leave the file exactly as it was, so opening the bracket neither plays
        // nor redraws anything.
        Assert.Equal(saved, File.ReadAllText(f.SavePath));
    }

    [Fact]
    public void Start_new_goes_to_the_scene_the_button_named()
    {
        using var f = new CupFixture();
        f.StartCup();
        var popup = AskForCup(f);

        popup.leftB!.Click();

        Assert.Equal(GameScenes.Select, f.Step());
        // Choosing a new cup does not yet cost the player the old one: the save is still there on
        // the selection screen.
        Assert.True(File.Exists(f.SavePath));
    }

    [Theory]
    [InlineData("no cup saved", GameModeScript.GameMode.Tournament, null)]
    [InlineData("a quick match", GameModeScript.GameMode.Quick, "saved")]
    [InlineData("a damaged save", GameModeScript.GameMode.Tournament, "{\"top1\":")]
    public void Without_a_cup_to_continue_the_button_goes_straight_on(string why, GameModeScript.GameMode mode, string? file)
    {
        using var f = new CupFixture();
        // The word "saved" asks for a real cup, null for no file, and other text is written to the
        // save file as it stands.
        if (file == "saved")
        {
            f.StartCup();
        }
        else if (file is not null)
        {
            File.WriteAllText(f.SavePath, file);
        }

        AskForCup(f, mode);

        Assert.False(PopupManager.IsShown, why);
        Assert.Equal(GameScenes.Select, f.Step());
        // A quick match leaves a good save alone, whereas the damaged one, cut off in mid JSON, is
        // removed and will not be met again.
        Assert.Equal(file == "saved", File.Exists(f.SavePath));
    }

    [Theory]
    [InlineData(GameModeScript.GameMode.Quick, GameModeScript.GameMode.Practice)]
    [InlineData(GameModeScript.GameMode.Multiplayer, GameModeScript.GameMode.Multiplayer)]
    public void The_practice_level_turns_a_match_into_practice_but_not_an_online_match(GameModeScript.GameMode chosen, GameModeScript.GameMode played)
    {
        using var f = new CupFixture();
        // Difficulty 0 is the practice level. It turns a quick match into practice, while an
        // online match keeps its mode.
        Data.Instance.difficulty = 0;
        GameHelper.SetGameMode(chosen);
        f.World.FindComponent<GameModeScript>()!.LoadSceneNoPractice(GameScenes.Select);

        Assert.Equal(played, GameHelper.GetGameMode());
        Assert.Equal(GameScenes.Select, f.Step());
    }

    private static PopupManager AskForCup(CupFixture f, GameModeScript.GameMode mode = GameModeScript.GameMode.Tournament)
    {
        // A difficulty other than 0 keeps the practice rule from replacing the mode under test.
        Data.Instance.difficulty = 2;
        GameHelper.SetGameMode(mode);
        f.World.FindComponent<GameModeScript>()!.LoadSceneNoPractice(GameScenes.Select);
        f.Step(1);
        return PopupManager.Instance!;
    }
}
