/*
 * Parses each shipped language file with the game's own parser and requires a non-blank text for
 * each key in OnlineKeys.All.
 */
using Kickabout.Game.Frontend;
using Kickabout.Game.Multiplayer;

namespace Kickabout.Game.Tests.Multiplayer;

public sealed class OnlineTextsTests
{
    [Theory]
    [InlineData("values.txt")]
    [InlineData("values_fr.txt")]
    [InlineData("values_es.txt")]
    [InlineData("values_pt.txt")]
    [InlineData("values_it.txt")]
    public void Every_language_has_every_online_text(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Languages", file);
        var table = new Dictionary<string, string>();
        LanguageManager.ParseInto(File.ReadAllText(path), table);
        // Collects the failing keys instead of stopping at the first, so one run names them
        // together.
        var missing = OnlineKeys.All.Where(k => !table.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
        Assert.Empty(missing);
    }
}
