/*
 * Runs the language table against small text files in a temporary content folder. xUnit builds a
 * new instance for each test case, so the constructor writes a fresh set of files and Dispose
 * deletes it. The value of "who" differs from file to file, so reading that key back tells which
 * file was loaded. Place attaches a configured manager to a test world and returns it with its
 * table ready. The scene-change test uses AddManager instead, because there the managers are made
 * by scene builders.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Logging;
using Kickabout.Game.Frontend;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Localisation;

public sealed class LanguageManagerTests : IDisposable
{
    private readonly string content = DataTestWorld.NewTempFolder("content");

    public LanguageManagerTests()
    {
        // The key "shared" is written to the default file and to no other, so its absence after a
        // language change proves that the old table was dropped and not merged.
        Write("Languages/values", "who=en\nshared=English");
        Write("Languages/values_fr", "who=fr");
        Write("Languages/values_es", "who=es");
        Write("Languages/values_pt", "who=pt");
        Write("Languages/values_it", "who=it");
        Write("Languages/values_ro", "who=ro");
        // This becomes Languages/values/values.txt, in a folder that sits beside the file
        // Languages/values.txt. It is the fallback, read when the file for the chosen tag is
        // missing.
        Write("Languages/values/values", "who=fallback");
    }

    public void Dispose() => DataTestWorld.DeleteFolder(content);

    /// <summary>
    /// German and Japanese have no tag, so they read the default file, yet the manager still
    /// reports the device's own language name and not "English".
    /// </summary>
    [Theory]
    [InlineData("English", "", "en")]
    [InlineData("French", "_fr", "fr")]
    [InlineData("Spanish", "_es", "es")]
    [InlineData("Portuguese", "_pt", "pt")]
    [InlineData("Italian", "_it", "it")]
    [InlineData("German", "", "en")]
    [InlineData("Japanese", "", "en")]
    public void The_device_language_picks_the_file(string device, string tag, string who)
    {
        using var t = new DataTestWorld(device, content);
        var manager = Place(t, useDeviceLanguage: true);

        Assert.Equal(device, manager.language);
        Assert.Equal(tag, manager.languageTag);
        Assert.Equal(who, manager.Get("who"));
    }

    [Fact]
    public void Without_the_device_setting_the_scene_language_is_used()
    {
        // The device and the scene disagree on purpose: "it" can come only from the scene's
        // language, as the device would give "fr".
        using var t = new DataTestWorld("French", content);
        var manager = Place(t, useDeviceLanguage: false, language: "Italian");

        Assert.Equal("it", manager.Get("who"));
    }

    [Fact]
    public void A_language_whose_file_is_missing_reads_the_fallback_file()
    {
        // The file must be gone before Place, because attaching the manager loads the table. The
        // tag stays "_fr" although the text comes from the fallback, so the tag does not tell
        // which file was read.
        File.Delete(Path.Combine(content, "Languages", "values_fr.txt"));
        using var t = new DataTestWorld("French", content);
        var manager = Place(t, useDeviceLanguage: true);

        Assert.Equal("_fr", manager.languageTag);
        Assert.Equal("fallback", manager.Get("who"));
    }

    [Theory]
    [InlineData("no file", "Languages/values/values")]
    [InlineData("repeated key", "appears again")]
    public void A_missing_file_or_a_repeated_key_is_a_visible_warning_not_an_error(string fault, string said)
    {
        string root = content;
        if (fault == "no file")
        {
            // This folder is not created, so neither the default file nor the fallback exists. The
            // warning is expected to name the fallback's path.
            root = Path.Combine(content, "nothing-here");
        }
        else
        {
            // Reading stops at the second "who": one entry remains and "after", on the line below
            // the repeat, is never stored.
            Write("Languages/values", "who=en\nwho=again\nafter=lost");
        }

        using var t = new DataTestWorld("English", root);
        var lines = new List<(LogLevel Level, string Line)>();
        // The handler has to be added before Place, since the warnings are written while the
        // manager loads its table.
        t.World.Log.Written += (level, line) => lines.Add((level, line));

        var manager = Place(t, useDeviceLanguage: true);

        // The game's one error-level line is the lobby's failed connection.
        Assert.DoesNotContain(lines, static l => l.Level == LogLevel.Error);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Line.Contains(said, StringComparison.Ordinal));
        Assert.Throws<KeyNotFoundException>(() => manager.Get("after"));
        Assert.Equal(fault == "no file" ? 0 : 1, manager.fields.Count);
    }

    [Fact]
    public void A_key_that_only_differs_by_a_leading_space_is_not_found()
    {
        // The key is stored with its space, so a stray blank in a language file makes the plain
        // key unfindable.
        Write("Languages/values", " who=en");
        using var t = new DataTestWorld("English", content);
        var manager = Place(t, useDeviceLanguage: true);

        Assert.Equal("en", manager.Get(" who"));
        Assert.Throws<KeyNotFoundException>(() => manager.Get("who"));
    }

    [Fact]
    public void Debugging_forces_its_tag_and_ignores_SetLanguage()
    {
        using var t = new DataTestWorld("Spanish", content);
        var manager = Place(t, useDeviceLanguage: true, debugging: true);

        Assert.Equal("ro", manager.Get("who"));
        // While debugging is on this call returns without effect: the language stays the device's
        // Spanish, and the table stays the one for the forced "_ro" tag.
        manager.SetLanguage("French");
        Assert.Equal("Spanish", manager.language);
        Assert.Equal("ro", manager.Get("who"));
    }

    [Fact]
    public void SetLanguage_reloads_and_an_unknown_language_changes_nothing()
    {
        using var t = new DataTestWorld("English", content);
        var manager = Place(t, useDeviceLanguage: true);

        manager.SetLanguage("Portuguese");
        Assert.Equal(("Portuguese", "_pt", "pt"), (manager.language, manager.languageTag, manager.Get("who")));
        // Portuguese has no "shared" line, so the key left over from the English table must be
        // gone.
        Assert.False(manager.fields.ContainsKey("shared"));

        // The name is rejected before anything is altered, so language, tag and table all still
        // belong to Portuguese.
        Assert.Throws<ArgumentException>(() => manager.SetLanguage("Klingon"));
        Assert.Equal(("Portuguese", "_pt", "pt"), (manager.language, manager.languageTag, manager.Get("who")));
    }

    [Theory]
    [InlineData("German", "umlauts")]
    [InlineData("Japanese", "umlauts")] // listed in both: the first category wins
    [InlineData("French", "plain")]
    public void The_font_goes_by_the_language_name_first_category_first(string device, string font)
    {
        using var t = new DataTestWorld(device, content);
        // French appears in neither category and so gets defaultFont. Swapping the two categories
        // would change the font for Japanese.
        var manager = Place(t, useDeviceLanguage: true, configure: m =>
        {
            m.defaultFont = "plain";
            m.specialFonts =
            [
                new LanguageManager.FontCategory { font = "umlauts", languages = ["German", "Japanese"] },
                new LanguageManager.FontCategory { font = "cjk", languages = ["Japanese"] },
            ];
        });

        Assert.Equal(font, manager.GetFont());
    }

    [Fact]
    public void The_first_manager_stays_for_the_run_and_later_copies_remove_themselves()
    {
        using var t = new DataTestWorld("French", content);
        LanguageManager? first = null;
        LanguageManager? second = null;
        // Three languages are in play so the result is unambiguous: French from the device,
        // Italian from the first manager, Spanish from the second.
        t.World.Scenes.Register("a", 0, w => first = AddManager(w, "Italian"));
        t.World.Scenes.Register("b", 1, w => second = AddManager(w, "Spanish"));

        t.Host.Load("a");
        t.Host.Step();
        using (t.World.Enter())
        {
            t.World.LoadScene("b");
        }

        // LoadScene is only a request; these frames let scene "b" load and its surplus manager be
        // destroyed.
        t.Host.StepFrames(2);

        using var scope = t.World.Enter();
        Assert.Same(first, LanguageManager.Instance);
        // The first manager belonged to scene "a" and has to outlive it, with its Italian table
        // intact.
        Assert.False(first!.IsDestroyed);
        Assert.True(second!.IsDestroyed);
        Assert.Equal("it", LanguageManager.Instance!.Get("who"));
    }

    /// <summary>
    /// Unlike Place, this neither enters the world nor checks Instance. The second manager made
    /// here never becomes Instance, so Place's check would fail on it.
    /// </summary>
    private static LanguageManager AddManager(World world, string language)
    {
        var manager = new LanguageManager { language = language };
        world.CreateObject("Languages").Attach(manager);
        return manager;
    }

    /// <summary>
    /// All settings, including those made by configure, are in place before Attach, because
    /// attaching loads the table: callers use Get straight away without stepping a frame. Instance
    /// is read while the world is entered.
    /// </summary>
    private static LanguageManager Place(
        DataTestWorld t,
        bool useDeviceLanguage,
        string language = "English",
        bool debugging = false,
        Action<LanguageManager>? configure = null)
    {
        var manager = new LanguageManager { useDeviceLanguage = useDeviceLanguage, language = language, debugging = debugging };
        configure?.Invoke(manager);
        using var scope = t.World.Enter();
        t.World.CreateObject("Languages").Attach(manager);
        Assert.Same(manager, LanguageManager.Instance);
        return manager;
    }

    /// <summary>
    /// Maps a resource name to a file, so "Languages/values_fr" becomes Languages/values_fr.txt
    /// under the content folder. Missing folders are created and an existing file is overwritten,
    /// which lets a test replace a file the constructor wrote.
    /// </summary>
    private void Write(string resource, string text)
    {
        var path = Path.Combine(content, resource + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
