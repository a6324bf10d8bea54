/*
 * Guards the shipped text files against gaps that would show up as missing or wrong words in the
 * game. Read parses a file with the game's own LanguageManager.ParseInto, and the tests compare
 * the resulting tables with the required key lists and with the English table. One test goes
 * through a live LanguageManager instead, to check that the device language picks the right file.
 * The rating prompt has its own files and key list, checked at the end.
 */
using Kickabout.Game.Frontend;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Localisation;

/// <summary>The shipped language files: every key the game asks for, in every language, with its placeholders.</summary>
public sealed class LanguageDataTests
{
    public static TheoryData<string> Resources => new()
    {
        "Languages/values",
        "Languages/values_fr",
        "Languages/values_es",
        "Languages/values_pt",
        "Languages/values_it",
        LanguageManager.FallbackResource,
    };

    [Theory]
    [MemberData(nameof(Resources))]
    public void Every_file_reads_cleanly_and_holds_every_required_key(string resource)
    {
        var table = Read(resource);

        // Blank text counts as missing, and the keys are gathered first so that one failure names
        // them all.
        var missing = LanguageKeys.Required.Where(k => !table.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
        Assert.True(missing.Count == 0, $"{resource} lacks: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Resources))]
    public void Placeholders_survive_translation(string resource)
    {
        var table = Read(resource);

        // Just the presence of the marks is tested, so a translation may put them in another
        // order.
        Assert.Contains("#", table[LanguageKeys.StartedTournament], StringComparison.Ordinal);
        Assert.Contains("$", table[LanguageKeys.StartedTournament], StringComparison.Ordinal);
        Assert.Contains("$", table[LanguageKeys.EarnedSkills1], StringComparison.Ordinal);
        Assert.Contains("$", table[LanguageKeys.EarnedSkills2], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Languages/values_fr")]
    [InlineData("Languages/values_es")]
    [InlineData("Languages/values_pt")]
    [InlineData("Languages/values_it")]
    public void Translations_hold_no_key_the_english_file_lacks(string resource)
    {
        // A key unknown to English is most easily a misspelt one, which the required-key test
        // would not report if the key is optional.
        var english = Read("Languages/values");

        Assert.Empty(Read(resource).Keys.Except(english.Keys));
    }

    [Fact]
    public void The_fallback_file_is_the_english_table()
    {
        // The parsed tables are compared, so the two files may differ in comments and line order
        // but not in keys or texts.
        Assert.Equal(Read("Languages/values"), Read(LanguageManager.FallbackResource));
    }

    /// <summary>
    /// German has no file of its own in the list, so it must read the English "Germany" and log no
    /// error on the way.
    /// </summary>
    [Theory]
    [InlineData("French", "germany", "Allemagne")]
    [InlineData("Spanish", "netherlands", "Países Bajos")]
    [InlineData("Portuguese", "brazil", "Brasil")]
    [InlineData("Italian", "england", "Inghilterra")]
    [InlineData("German", "germany", "Germany")]
    public void A_device_language_reads_the_shipped_texts(string device, string key, string text)
    {
        using var t = new DataTestWorld(device);
        // The flag is set before Attach because the texts are read right after it, with no frame
        // stepped between.
        var manager = new LanguageManager { useDeviceLanguage = true };
        using var scope = t.World.Enter();
        t.World.CreateObject("Languages").Attach(manager);

        Assert.Equal(text, manager.Get(key));
        Assert.Equal(0, t.World.Log.ErrorCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("_fr")]
    [InlineData("_es")]
    [InlineData("_pt")]
    [InlineData("_it")]
    public void Every_rating_prompt_file_holds_every_key_of_its_panel(string tag)
    {
        var table = Read(Halvorn_Rate.LanguageManager.ResourcePrefix + tag);

        var missing = Halvorn_Rate.RatePromptKeys.All.Where(k => !table.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
        Assert.True(missing.Count == 0, $"{tag} lacks: {string.Join(", ", missing)}");
        // Together with the check above this makes the keys match exactly: nothing lacking,
        // nothing left over.
        Assert.Empty(table.Keys.Except(Halvorn_Rate.RatePromptKeys.All));
    }

    /// <summary>
    /// A missing file fails with its path. ParseInto returns null on success and otherwise an error
    /// text, for instance on a repeated key, so each test that reads a file also checks that it
    /// parses.
    /// </summary>
    private static Dictionary<string, string> Read(string resource)
    {
        var path = Path.Combine(DataTestWorld.ShippedContent, resource + ".txt");
        Assert.True(File.Exists(path), $"{path} is missing");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var error = LanguageManager.ParseInto(File.ReadAllText(path), table);
        Assert.True(error is null, $"{resource}: {error}");
        return table;
    }
}
