/*
 * Parses each language file with the game's own parser, requires a non-blank text for each key in
 * VersusKeys.All, and checks that the controls text keeps its six key placeholders.
 */
using Kickabout.Game.Frontend;
using Kickabout.Game.Multiplayer;

namespace Kickabout.Game.Tests.Multiplayer;

public sealed class VersusTextsTests
{
    [Theory]
    [InlineData("values.txt")]
    [InlineData("values/values.txt")]
    [InlineData("values_fr.txt")]
    [InlineData("values_es.txt")]
    [InlineData("values_pt.txt")]
    [InlineData("values_it.txt")]
    public void Every_language_has_every_text_of_play_for_two_with_every_key_placeholder(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Languages", file);
        var table = new Dictionary<string, string>();
        LanguageManager.ParseInto(File.ReadAllText(path), table);
        var missing = VersusKeys.All.Where(k => !table.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
        Assert.Empty(missing);
        foreach (var slot in new[] { "{shoot1}", "{pass1}", "{pause1}", "{shoot2}", "{pass2}", "{pause2}" })
        {
            // Indexing cannot fail on an absent key if Controls is in VersusKeys.All, because the
            // assertion above has already run.
            Assert.Contains(slot, table[VersusKeys.Controls], StringComparison.Ordinal);
        }
    }
}
