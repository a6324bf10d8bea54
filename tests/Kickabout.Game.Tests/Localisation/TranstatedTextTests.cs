/*
 * Checks how labels take their text and font from a language table, both for the game's own labels
 * and for the rating prompt, which has a separate table class and separate files. A test usually
 * builds a small scene through t.Load, steps one frame so the components start, then reads the
 * UiText. Labels made here begin with the text "stale", so one that was never filled is easy to
 * tell from one that was. The constructor writes the language files and Dispose removes them; the
 * match scene test does not use them.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Tests.Settings;
using RateLanguages = Halvorn_Rate.LanguageManager;
using RateText = Halvorn_Rate.TranstatedText;

namespace Kickabout.Game.Tests.Localisation;

public sealed class TranstatedTextTests : IDisposable
{
    private readonly string content = DataTestWorld.NewTempFolder("content");

    public TranstatedTextTests()
    {
        Write("Languages/values", "title=Paused\nother=Other");
        Write("Languages/values_fr", "title=Pause\nother=Autre");
        // The fallback holds "title" but not "other", so a test that ends up on the fallback can
        // look up "title" alone.
        Write("Languages/values/values", "title=Fallback");
        // The rating prompt's default file is values/values, and its Italian file lies in the same
        // folder. The game's tagged files lie one level higher, beside the folder.
        Write("Halvorn/RatePlugin/values/values", "rate_title=Enjoying it?");
        Write("Halvorn/RatePlugin/values/values_it", "rate_title=Ti piace?");
    }

    public void Dispose() => DataTestWorld.DeleteFolder(content);

    [Fact]
    public void A_label_that_starts_disabled_fills_on_its_first_enable_and_every_enable_after()
    {
        using var t = new DataTestWorld("English", content);
        TranstatedText label = null!;
        LanguageManager manager = null!;
        t.Load("labels", w =>
        {
            manager = Languages(w);
            label = Label(w, "title");
            label.Enabled = false;
        });
        t.Host.Step();
        // The component is fetched from the object and not through label.text, since the label has
        // not been enabled yet.
        Assert.Equal("stale", label.GetComponent<UiText>()!.Text);

        t.Do(() => label.Enabled = true);
        t.Host.Step();
        Assert.Equal("Paused", label.text!.Text);

        // The label is switched off and on after the language change, and the new text is expected
        // without another frame: enabling is what reads the table again.
        t.Do(() =>
        {
            manager.SetLanguage("French");
            label.Enabled = false;
            label.Enabled = true;
        });
        Assert.Equal("Pause", label.text!.Text);
    }

    [Fact]
    public void Upper_casing_and_a_font_override_hold_whatever_the_language()
    {
        using var t = new DataTestWorld("French", content);
        TranstatedText upper = null!;
        TranstatedText fixedFont = null!;
        t.Load("labels", w =>
        {
            var m = Languages(w);
            m.defaultFont = "Regular";
            // Both labels are under French, so both would get "Latin Bold"; only the one with
            // overrideFont keeps a font of its own.
            m.specialFonts = [new LanguageManager.FontCategory { font = "Latin Bold", languages = ["French"] }];
            upper = Label(w, "other");
            upper.toUpper = true;
            fixedFont = Label(w, "title");
            fixedFont.overrideFont = "Title Font";
        });
        t.Host.Step();

        Assert.Equal("AUTRE", upper.text!.Text);
        Assert.Equal("Latin Bold", upper.text.Font);
        Assert.True(upper.text.IsBold);
        Assert.Equal("Title Font", fixedFont.text!.Font);
    }

    [Fact]
    public void A_missing_key_keeps_the_old_text_with_the_new_font_and_no_table_changes_nothing()
    {
        using var t = new DataTestWorld("English", content);
        // The table throws for a key it lacks; the engine logs it and the label keeps its text.
        t.ExpectExceptions();
        TranstatedText missing = null!;
        t.Load("labels", w =>
        {
            Languages(w).defaultFont = "Regular";
            missing = Label(w, "no_such_key");
        });
        t.Host.Step();
        // The font is applied before the text is looked up. The lookup then throws, which leaves
        // the new font beside the old text and counts as one exception.
        Assert.Equal(("stale", "Regular"), (missing.text!.Text, missing.text.Font));
        Assert.Equal(1, t.World.ExceptionCount);

        // This second world has no language manager at all. The label must then leave its text
        // alone, and no exception is expected here.
        using var bare = new DataTestWorld("English", content);
        TranstatedText alone = null!;
        bare.Load("labels", w => alone = Label(w, "title"));
        bare.Host.Step();
        Assert.Equal("stale", alone.text!.Text);
    }

    /// <summary>
    /// Only Italian has a tagged file for the prompt. French reads the prompt's default text even
    /// though the game's own table does have a French file.
    /// </summary>
    [Theory]
    [InlineData("Italian", "Ti piace?")]
    [InlineData("German", "Enjoying it?")]
    [InlineData("French", "Enjoying it?")]
    public void The_rating_prompt_reads_its_own_files_and_keeps_the_scene_language_for_its_font(string device, string shown)
    {
        using var t = new DataTestWorld(device, content);
        RateText label = null!;
        t.Load("rate", w =>
        {
            var m = w.CreateObject("RateLanguages").AddComponent<RateLanguages>();
            m.useDeviceLanguage = true;
            // The device picks the prompt's text, but this field keeps its scene value. Since the
            // font goes by this field, "Spanish Font" is expected on every device, even beside
            // Italian text.
            m.language = "Spanish";
            m.defaultFont = "Regular";
            m.specialFonts = [new LanguageManager.FontCategory { font = "Spanish Font", languages = ["Spanish"] }];
            // The game's manager shares the scene, to show that the two classes keep separate
            // instances and do not remove one another.
            Languages(w);
            var obj = w.CreateObject("Label");
            obj.AddComponent<UiText>().Text = "stale";
            label = obj.AddComponent<RateText>();
            label.key = "rate_title";
        });
        t.Host.Step();

        Assert.Equal(shown, label.text!.Text);
        Assert.Equal("Spanish", t.Get(() => RateLanguages.instance!.language));
        Assert.Equal("Spanish Font", label.text.Font);

        // The game's own table is a different one.
        string gameText = device switch { "French" => "Pause", "Italian" => "Fallback", _ => "Paused" };
        // Italian has a tag but no file under Languages, so the game's table reads the fallback.
        // German has no tag and reads the default file.
        Assert.Equal(gameText, t.Get(() => LanguageManager.Instance!.Get("title")));
    }

    [Fact]
    public void A_second_rating_prompt_table_removes_itself()
    {
        using var t = new DataTestWorld("English", content);
        RateLanguages first = null!;
        RateLanguages second = null!;
        t.Load("rate", w =>
        {
            // Creation order decides: the table made first stays as the instance and the later one
            // is destroyed by the end of the first frame.
            first = w.CreateObject("A").AddComponent<RateLanguages>();
            second = w.CreateObject("B").AddComponent<RateLanguages>();
        });
        t.Host.Step();

        Assert.Same(first, t.Get(() => RateLanguages.instance));
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// The button and the title are expected in capitals while the table row keeps its mixed case.
    /// </summary>
    [Theory]
    [InlineData("English", "SHOOT", "PAUSED", "Goals")]
    [InlineData("French", "TIR", "PAUSE", "Buts")]
    [InlineData("Portuguese", "CHUTE", "PAUSA", "Gols")]
    public void The_match_scene_labels_come_from_the_language_table(string device, string shoot, string pauseTitle, string goalsRow)
    {
        // No content folder is passed, so the words come from the content DataTestWorld uses by
        // default and not from the files written above.
        using var t = new DataTestWorld(device);
        Kickabout.Game.Scenes.GameScenes.Register(t.World);
        t.Host.Load(Kickabout.Game.Scenes.GameScenes.Match);
        t.Host.Step();

        // Takes the full path from the scene's root object. A renamed or moved object makes Find
        // return nothing, and the test then fails with a null reference and not a text mismatch.
        string Text(string path) => t.Get(() => t.World.Find(path)!.GetComponent<UiText>()!.Text);
        Assert.Equal(shoot, Text("HUD/ShootButton/Caption"));
        Assert.Equal(pauseTitle, Text("PauseMenu/Background/Frame/Box/Title"));
        Assert.Equal(goalsRow, Text("PauseMenu/Background/Frame/Box/StatisticsTable/Row0/Label"));
        Assert.Equal(0, t.World.Log.ErrorCount);
    }

    /// <summary>
    /// The flag is set after AddComponent, yet the tests see the device's language. This relies on
    /// the table not being loaded until the scene builder has passed this line, so call it from
    /// within a builder.
    /// </summary>
    private static LanguageManager Languages(World w)
    {
        var m = w.CreateObject("Languages").AddComponent<LanguageManager>();
        m.useDeviceLanguage = true;
        return m;
    }

    /// <summary>
    /// The UiText is added before the label that writes to it, and the key is set after the label
    /// is added, so this too has to run inside a scene builder, before the label first looks its
    /// key up.
    /// </summary>
    private static TranstatedText Label(World w, string key)
    {
        var obj = w.CreateObject("Label-" + key);
        obj.AddComponent<UiText>().Text = "stale";
        var label = obj.AddComponent<TranstatedText>();
        label.key = key;
        return label;
    }

    /// <summary>
    /// Turns a resource name into a .txt path under the content folder and creates the folders on
    /// the way, which the nested rating prompt files need.
    /// </summary>
    private void Write(string resource, string text)
    {
        var path = Path.Combine(content, resource + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
