/*
 * Pins down the line format that LanguageManager.ParseInto accepts, using small texts held in the
 * tests. Each case parses into an empty table and compares the whole result, so an extra entry
 * fails as surely as a missing one. ParseInto fills the caller's table and returns null or an
 * error text.
 */
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Tests.Localisation;

public sealed class LanguageFileParsingTests
{
    /// <summary>
    /// The first = divides key from text, so "url=a=b=c" gives the key "url" and the text "a=b=c".
    /// </summary>
    public static TheoryData<string, string, (string Key, string Text)[]> Files => new()
    {
        { "LF line ends", "a=1\nb=2\n", [("a", "1"), ("b", "2")] },
        { "CRLF line ends", "a=1\r\nb=2\r\n", [("a", "1"), ("b", "2")] },
        { "a lone CR is no line break", "a=1\rb=2", [("a", "1\rb=2")] },
        { "comments are skipped even with =", "# c=3\na=1\n#d", [("a", "1")] },
        { "blank lines and lines without = are skipped", "\n\nno equals here\na=1\n\n", [("a", "1")] },
        { "= inside the text", "url=a=b=c", [("url", "a=b=c")] },
        { "\\n becomes a line break", "two=first\\nsecond", [("two", "first\nsecond")] },
        { "nothing is trimmed", " spaced = x ", [(" spaced ", " x ")] },
        { "empty key", "=text", [(string.Empty, "text")] },
        { "empty text", "key=", [("key", string.Empty)] },
        { "# only counts at the start", "key=#1\n a#=2", [("key", "#1"), (" a#", "2")] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Lines_give_the_expected_table(string why, string content, (string Key, string Text)[] expected)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var error = LanguageManager.ParseInto(content, table);

        // The case's description doubles as the failure message.
        Assert.True(error is null, why);
        Assert.Equal(expected.ToDictionary(static e => e.Key, static e => e.Text), table);
    }

    /// <summary>
    /// The third line repeats "a", so reading ends there: "a" keeps 1, and the valid "c=4" after it
    /// is not read.
    /// </summary>
    [Fact]
    public void A_repeated_key_stops_the_read_and_keeps_what_came_before()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var error = LanguageManager.ParseInto("a=1\nb=2\na=3\nc=4\n", table);

        Assert.NotNull(error);
        Assert.Contains("'a'", error, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, table);
    }
}
