/*
 * Checks the prompt that asks players to rate the game: when it opens, what each answer requests,
 * and how it shares focus and the back key with the popup. Start places the panel in a
 * DataTestWorld, and OpenedAfter feeds it a string of UpdateRate calls and reports which ones
 * opened it. Addresses are read back from the headless application services. The count of games
 * lives on the surviving RatePlugin instance, while the rated mark is kept in the settings and
 * outlasts a restart.
 */
using Halvorn_Rate;
using Kickabout.Engine.App;
using Kickabout.Engine.Input;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;
using Kickabout.Game.Scenes;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Frontend;

public sealed class RatePluginTests
{
    private const string StorePage = "https://store.kickabout.example/app/details?id=com.kickabout.game";

    // Calls of UpdateRate ("a" for one that showed an advertisement, "-" for one that did not) and
    // the calls (1-based) after which the panel was open.
    [Theory]
    [InlineData(4, 5, "---------------", new[] { 4, 9, 14 })]
    [InlineData(4, 5, "---a-----------", new[] { 4, 5, 10, 15 })]
    [InlineData(4, 5, "---aa----------", new[] { 4, 5, 6, 11 })]
    [InlineData(4, 0, "---------------", new[] { 4 })]
    [InlineData(1, 3, "-------", new[] { 1, 4, 7 })]
    [InlineData(6, 5, "------------", new[] { 6, 11 })]
    public void The_panel_opens_on_its_schedule(int minGamesBeforeShow, int showRate, string calls, int[] opened)
    {
        using var t = new DataTestWorld();
        // The two numbers are set inside the scene builder, so they are in place before the
        // prompt's first frame.
        var rate = Start(t, r => (r.minGamesBeforeShow, r.showRate) = (minGamesBeforeShow, showRate));

        // With a minimum of 4 and a rate of 5 the panel opens after calls 4, 9 and 14; a rate of 0
        // opens it once. In these rows an advertisement call opens the panel itself and pushes the
        // plain schedule back by one: with call 4 as "a", 4 is followed by 5, 10 and 15 in place
        // of 9 and 14.
        Assert.Equal(opened, OpenedAfter(t, rate, calls));
    }

    /// <summary>
    /// Two worlds share one data folder to stand for a restart. The first is disposed before the
    /// second opens, and the rated mark must be read back from that folder.
    /// </summary>
    [Fact]
    public void Liking_opens_the_store_page_and_stops_the_asking_now_and_after_a_restart()
    {
        var data = DataTestWorld.NewTempFolder("rate");
        try
        {
            using (var t = new DataTestWorld(dataFolder: data))
            {
                var rate = Start(t);
                Assert.Equal([4], OpenedAfter(t, rate, "----"));
                t.Do(rate.LikeButtonClick);

                Assert.Equal([StorePage], Urls(t));
                Assert.Empty(OpenedAfter(t, rate, "-----a----"));
                // Once rated, UpdateRate no longer counts games: ten more calls leave the number
                // at 4, and even the advertisement call opens nothing.
                Assert.Equal(4, rate.gamesPlayed);
            }

            using (var again = new DataTestWorld(dataFolder: data))
            {
                var rate = Start(again);
                Assert.Equal(1, again.Get(() => again.World.Settings.GetInt(PrefKeys.Rated)));
                Assert.Empty(OpenedAfter(again, rate, "---------a----"));
            }
        }
        finally
        {
            DataTestWorld.DeleteFolder(data);
        }
    }

    /// <summary>
    /// A space must become %20 and a real plus sign %2B, so "1+1 = 2" gives "1%2B1%20%3D%202".
    /// Accented letters are escaped as their UTF-8 bytes (é as %C3%A9), and hyphen, underscore and
    /// full stop pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("Kickabout Bad rate", "Kickabout%20Bad%20rate")]
    [InlineData("1+1 = 2", "1%2B1%20%3D%202")]
    [InlineData("Café à São Paulo", "Caf%C3%A9%20%C3%A0%20S%C3%A3o%20Paulo")]
    [InlineData("a&b?c/d#e", "a%26b%3Fc%2Fd%23e")]
    [InlineData("plain-text_1.0", "plain-text_1.0")]
    [InlineData("", "")]
    public void Text_is_escaped_for_a_url_with_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, RatePlugin.MyEscapeURL(text));

    [Theory]
    [InlineData("BadButton", "mailto:support@kickabout.example?subject=Kick%20About%20Bad%20rate")]
    [InlineData("NormalButton", "mailto:support@kickabout.example?subject=Kick%20About%20Normal%20rate")]
    [InlineData("LikedButton", StorePage)]
    public void An_answer_clicked_on_the_panel_opens_its_address_and_closes_the_panel(string button, string url)
    {
        // The product name goes into the mail subject, and its space shows that the name is
        // escaped along with the rest.
        using var t = new DataTestWorld(app: new HeadlessApplicationServices(productName: "Kick About"));
        var rate = Start(t);
        // OpenedAfter closes the panel whenever it opens, so it makes just the first three calls.
        // The fourth, which is due by default, is made directly and leaves the panel open for the
        // click.
        OpenedAfter(t, rate, "---");
        t.Do(() => rate.UpdateRate(false));
        t.Host.Step();

        Click(t, t.Get(() => t.World.Find("RatePrompt/RateCanvas/Frame/Box/" + button)!.GetComponent<UiButton>()!));

        Assert.Equal([url], Urls(t));
        Assert.False(t.Get(() => rate.IsOpen));
    }

    [Fact]
    public void The_panel_speaks_the_device_language_takes_the_focus_and_closes_on_the_back_key()
    {
        using var t = new DataTestWorld("French");
        var rate = Start(t);
        t.Do(rate.OpenRatePanel);
        t.Host.Step();

        var title = t.Get(() => t.World.Find("RatePrompt/RateCanvas/Frame/Box/Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal(t.Get(() => RateLanguagesGet(RatePromptKeys.Title)), title);
        // Comparing with the English file as well makes a silent fall back to English fail, which
        // the check against the prompt's own table would miss.
        Assert.NotEqual(ReadEnglish(RatePromptKeys.Title), title);
        Assert.Equal("LikedButton", t.Get(() => UiEventSystem.For(t.World).Focused?.SceneObject.Name));

        t.World.Input.SetKey(Key.Escape, true);
        t.Host.Step();
        t.World.Input.SetKey(Key.Escape, false);
        t.Host.Step();
        Assert.False(t.Get(() => rate.IsOpen));
        Assert.Empty(Urls(t));
    }

    /// <summary>
    /// One Escape must close one layer. The first press takes the popup and leaves the prompt open
    /// with LikedButton focused, and the second closes the prompt.
    /// </summary>
    [Fact]
    public void A_popup_over_the_prompt_takes_the_back_key_first_and_the_prompt_has_the_focus_again_after()
    {
        using var t = new DataTestWorld();
        RatePlugin rate = null!;
        t.Load("both", w =>
        {
            w.CreateObject("LanguageManager").AddComponent<Kickabout.Game.Frontend.LanguageManager>();
            rate = RatePanel.Place(w);
            PopupPanel.Place(w);
        });
        t.Host.Step();
        t.Do(rate.OpenRatePanel);
        t.Do(() => PopupManager.Instance!.SetupLeft(true, null, "OK"));
        t.Do(() => PopupManager.Instance!.ShowPanel("You have earned 1 skill point!", "Congratulations", null));
        t.Host.Step();

        PressEscape(t);
        Assert.False(t.Get(() => PopupManager.IsShown));
        Assert.True(t.Get(() => rate.IsOpen));
        Assert.EndsWith("/LikedButton", t.Get(() => PathOf(UiEventSystem.For(t.World).Focused)), StringComparison.Ordinal);
        // Moving to the next button shows that the prompt answers keys again, beyond merely
        // holding the focus.
        t.World.Input.SetKey(Key.Right, true);
        t.Host.Step();
        t.World.Input.SetKey(Key.Right, false);
        t.Host.Step();
        Assert.Equal("RatePrompt/RateCanvas/Frame/Box/NormalButton", t.Get(() => PathOf(UiEventSystem.For(t.World).Focused)));

        PressEscape(t);
        Assert.False(t.Get(() => rate.IsOpen));
    }

    [Fact]
    public void The_first_prompt_lives_on_through_scene_loads_and_keeps_its_count()
    {
        using var t = new DataTestWorld();
        var first = Start(t);
        OpenedAfter(t, first, "--");
        t.Load("second", static w => RatePanel.Place(w), 1);
        t.Host.Step();

        Assert.Same(first, t.Get(() => RatePlugin.instance));
        Assert.Single(t.Get(() => t.World.Objects.Where(static o => o.Name == "RatePrompt").ToList()));
        // Two calls before the load and two after make four, so the panel opens on the second of
        // the later calls. A count lost in the load would give an empty list.
        Assert.Equal([2], OpenedAfter(t, first, "--"));
    }

    /// <summary>
    /// The key is released in a frame of its own, so that a second call registers as a new press.
    /// </summary>
    private static void PressEscape(DataTestWorld t)
    {
        t.World.Input.SetKey(Key.Escape, true);
        t.Host.Step();
        t.World.Input.SetKey(Key.Escape, false);
        t.Host.Step();
    }

    /// <summary>
    /// Walks from the control up to the root, putting each name in front, which gives paths such as
    /// "RatePrompt/RateCanvas/Frame/Box/NormalButton". With nothing focused the result is an empty
    /// string.
    /// </summary>
    private static string PathOf(UiSelectable? control)
    {
        var names = new List<string>();
        for (var at = control?.Transform; at is not null; at = at.Parent)
        {
            names.Insert(0, at.SceneObject.Name);
        }

        return string.Join('/', names);
    }

    /// <summary>
    /// The scene builder fills in rate while the scene loads, and configure runs before the first
    /// frame is stepped.
    /// </summary>
    private static RatePlugin Start(DataTestWorld t, Action<RatePlugin>? configure = null)
    {
        RatePlugin rate = null!;
        t.Load("rate", w =>
        {
            rate = RatePanel.Place(w);
            configure?.Invoke(rate);
        });
        t.Host.Step();
        return rate;
    }

    /// <summary>
    /// Returns 1-based call numbers. The panel is closed after each opening, or it would still be
    /// open at the next call and be counted again. The calls run in one go with no frames between
    /// them.
    /// </summary>
    private static List<int> OpenedAfter(DataTestWorld t, RatePlugin rate, string calls)
    {
        var opened = new List<int>();
        t.Do(() =>
        {
            for (int i = 0; i < calls.Length; i++)
            {
                rate.UpdateRate(calls[i] == 'a');
                if (rate.IsOpen)
                {
                    opened.Add(i + 1);
                    rate.CloseRatePanel();
                }
            }
        });
        return opened;
    }

    /// <summary>
    /// The cast needs a world whose application services are the headless ones, which list the
    /// requested addresses.
    /// </summary>
    private static IReadOnlyList<string> Urls(DataTestWorld t) => ((HeadlessApplicationServices)t.World.App).RequestedUrls;

    private static string RateLanguagesGet(string key) => Halvorn_Rate.LanguageManager.instance!.Get(key);

    /// <summary>
    /// Reads the untagged resource file directly, without the prompt's language table, and returns
    /// what follows "key=" on the first matching line. A missing key throws.
    /// </summary>
    private static string ReadEnglish(string key)
    {
        var path = Path.Combine(DataTestWorld.ShippedContent, Halvorn_Rate.LanguageManager.ResourcePrefix + ".txt");
        return File.ReadLines(path).First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];
    }

    /// <summary>
    /// The rectangle is read inside the world, then the pointer goes down in one frame and up in
    /// the next, which makes a full click.
    /// </summary>
    private static void Click(DataTestWorld t, UiElement target)
    {
        var centre = t.Get(() => target.ScreenRect.Center);
        t.World.Input.SetPointer(centre, true);
        t.Host.Step();
        t.World.Input.SetPointer(centre, false);
        t.Host.Step();
    }
}
