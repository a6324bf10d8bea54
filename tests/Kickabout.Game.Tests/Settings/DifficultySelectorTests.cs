using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Tests.Settings;

public sealed class DifficultySelectorTests
{
    [Fact]
    public void A_fresh_install_shows_practice_and_greys_out_the_unusable_buttons()
    {
        using var t = new DataTestWorld();
        var (selector, label, buttons) = Menu(t);

        Assert.Equal(0, selector.difficulty);
        Assert.Equal("PRACTICE", label.Text);
        Assert.All(buttons, static b => Assert.False(b.Interactable));
        using var scope = t.World.Enter();
        Assert.Equal(0, Data.Instance.difficulty);
    }

    [Fact]
    public void After_the_practice_match_it_shows_easy_without_storing_it_until_the_next_scene_load()
    {
        using var t = new DataTestWorld();
        t.World.Settings.SetInt(PrefKeys.HadPractice, 1);
        var (selector, label, buttons) = Menu(t);

        Assert.Equal(1, selector.difficulty);
        Assert.Equal("EASY", label.Text);
        Assert.All(buttons, static b => Assert.True(b.Interactable));
        Assert.Equal(0, t.World.Settings.GetInt(PrefKeys.Difficulty));
        using (t.World.Enter())
        {
            Assert.Equal(1, Data.Instance.difficulty);
            t.World.Scenes.Register("select", 1, static _ => { });
            t.World.LoadScene("select");
        }

        t.Host.Step();
        using var scope = t.World.Enter();
        Assert.Equal(0, Data.Instance.difficulty);
    }

    [Theory]
    [InlineData(4, 1, 0, "PRACTICE")]
    [InlineData(0, -1, 4, "EXPERT")]
    [InlineData(1, 1, 2, "MEDIUM")]
    [InlineData(3, -1, 2, "MEDIUM")]
    [InlineData(2, 1, 3, "HARD")]
    [InlineData(3, 1, 4, "EXPERT")]
    public void The_arrows_cycle_through_the_five_levels(int from, int change, int to, string shown)
    {
        using var t = new DataTestWorld();
        t.World.Settings.SetInt(PrefKeys.Difficulty, from);
        var (selector, label, buttons) = Menu(t);

        using var scope = t.World.Enter();
        selector.ButtonClick(change);

        Assert.Equal(to, selector.difficulty);
        Assert.Equal(to, t.World.Settings.GetInt(PrefKeys.Difficulty));
        Assert.Equal(to, Data.Instance.difficulty);
        Assert.Equal(shown, label.Text);
        Assert.All(buttons, b => Assert.Equal(to != 0, b.Interactable));
    }

    [Theory]
    [InlineData(9, 4)]
    [InlineData(-2, 0)]
    public void SetDifficulty_keeps_the_level_within_range(int asked, int stored)
    {
        using var t = new DataTestWorld();
        var (selector, _, _) = Menu(t);

        using var scope = t.World.Enter();
        selector.SetDifficulty(asked);

        Assert.Equal(stored, t.World.Settings.GetInt(PrefKeys.Difficulty));
        Assert.Equal(stored, Data.Instance.difficulty);
    }

    [Fact]
    public void The_label_is_the_upper_cased_text_of_the_current_language()
    {
        using var t = new DataTestWorld("French");
        var (_, label, _) = Menu(t);

        Assert.Equal("ENTRAÎNEMENT", label.Text);
    }

    private static (DifficultySelector Selector, UiText Label, UiButton[] Buttons) Menu(DataTestWorld t)
    {
        DifficultySelector? selector = null;
        UiText? label = null;
        UiButton[] buttons = [];
        t.Load("menu", w =>
        {
            w.CreateObject("Languages").Attach(new LanguageManager { useDeviceLanguage = true });
            label = w.CreateObject("DifficultyLabel").AddComponent<UiText>();
            buttons = [w.CreateObject("Upgrade").AddComponent<UiButton>(), w.CreateObject("Cup").AddComponent<UiButton>()];
            selector = new DifficultySelector { text = label, unusable = buttons };
            w.CreateObject("Difficulty").Attach(selector);
        });
        t.Host.Step();
        return (selector!, label!, buttons);
    }
}
