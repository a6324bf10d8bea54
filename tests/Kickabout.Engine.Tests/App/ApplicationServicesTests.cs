/*
 * Checks what the engine asks of the operating system: the user's language, opening addresses,
 * quitting and the clipboard. The desktop services get their launcher as a delegate, so the tests
 * record what would be started and no browser opens. The headless services answer in the same way
 * but keep lists of the requests, and a World picks one of the two from its options.
 */
using Kickabout.Engine.App;
using Kickabout.Engine.Core;
using Kickabout.Engine.Logging;

namespace Kickabout.Engine.Tests.App;

public sealed class ApplicationServicesTests
{
    /// <summary>
    /// Only the language part counts: region, encoding and modifier are ignored, so
    /// "de_AT.UTF-8@euro" and "de" both give German. Null, empty, "C", "POSIX" and unknown codes
    /// fall back to English.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("pt-PT", "Portuguese")]
    [InlineData("de", "German")]
    [InlineData("de_AT.UTF-8@euro", "German")]
    [InlineData("es_ES.ISO-8859-1", "Spanish")]
    [InlineData("it_IT", "Italian")]
    [InlineData("zh_CN.UTF-8", "Chinese")]
    [InlineData("ja_JP", "Japanese")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("C", "English")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    [InlineData("x", "English")]
    [InlineData("qq_ZZ", "English")]
    public void The_system_language_is_the_english_name_of_the_locale_language(string? locale, string expected) =>
        Assert.Equal(expected, SystemLanguage.FromLocale(locale));

    [Theory]
    [InlineData("https://example.org/kickabout?ref=menu&x=1")]
    [InlineData("http://example.org")]
    [InlineData("mailto:team@example.org?subject=Kickabout")]
    public void Web_and_mail_addresses_go_to_the_handler_as_one_argument(string url)
    {
        var launched = new List<(string Handler, string Url)>();
        using var log = new GameLog(false, null);
        var app = new DesktopApplicationServices(log, (handler, u) => launched.Add((handler, u)), "English");

        Assert.True(app.OpenUrl(url));

        // Exactly one launch is expected, and the address must arrive unchanged, including its "?"
        // and "&".
        var (handler, passed) = Assert.Single(launched);
        Assert.Equal(url, passed);
        Assert.False(string.IsNullOrEmpty(handler));
        var start = DesktopApplicationServices.StartInfoFor(handler, url);
        // Without the shell, and with the address as a single ArgumentList entry, "&" has no
        // special meaning. Arguments must stay empty because Process refuses to start when both
        // forms are filled.
        Assert.False(start.UseShellExecute);
        Assert.Equal([url], start.ArgumentList);
        Assert.Equal(string.Empty, start.Arguments);
    }

    /// <summary>
    /// The cases cover other schemes, text without a scheme, option-like text, a line break inside
    /// a web address, a web address without a host, and blanks. The scheme alone therefore does not
    /// decide.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("example.org")]
    [InlineData("--help")]
    [InlineData("x; rm -rf ~")]
    [InlineData("https://example.org/\n--new-window")]
    [InlineData("http:///etc/passwd")]
    [InlineData("")]
    [InlineData("   ")]
    public void Anything_else_is_refused_and_never_reaches_the_handler(string url)
    {
        var launched = new List<string>();
        var lines = new List<string>();
        using var log = new GameLog(false, null);
        // The handler is attached before OpenUrl so that the one line written for the refusal is
        // captured.
        log.Written += (_, text) => lines.Add(text);
        var app = new DesktopApplicationServices(log, (_, u) => launched.Add(u), "English");

        Assert.False(app.OpenUrl(url));

        Assert.Empty(launched);
        Assert.Single(lines);
    }

    [Fact]
    public void The_services_name_the_product_and_remember_a_quit()
    {
        using var log = new GameLog(false, null);
        var app = new DesktopApplicationServices(log, static (_, _) => { }, "German");

        Assert.Equal("Kickabout", app.ProductName);
        Assert.Equal("German", app.SystemLanguage);
        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void A_headless_world_opens_nothing_and_records_what_it_was_asked()
    {
        string folder = Directory.CreateTempSubdirectory("kickabout-app-").FullName;
        try
        {
            // The worlds are declared inside the try, so both are disposed before the finally
            // block deletes their data folder.
            using var headless = new World(new WorldOptions { DataFolderPath = folder });
            var app = Assert.IsType<HeadlessApplicationServices>(headless.App);

            Assert.True(app.OpenUrl("https://example.org/help"));
            Assert.False(app.OpenUrl("file:///etc/passwd"));
            app.Quit();

            Assert.True(app.SetClipboardText("https://example.org/share"));

            // Refused addresses are recorded as well: the file address is in the list although
            // OpenUrl returned false for it. A test can thus see what was asked for, not just what
            // was allowed.
            Assert.Equal(["https://example.org/help", "file:///etc/passwd"], app.RequestedUrls);
            Assert.Equal(["https://example.org/share"], app.ClipboardTexts);
            Assert.True(app.QuitRequested);
            Assert.Equal("English", app.SystemLanguage);

            using var windowed = new World(new WorldOptions { DataFolderPath = folder, Headless = false });
            Assert.IsType<DesktopApplicationServices>(windowed.App);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_clipboard_is_reached_only_while_a_window_lends_its_own()
    {
        using var log = new GameLog(false, null);
        var app = new DesktopApplicationServices(log, static (_, _) => { }, "English");
        var written = new List<string>();

        Assert.False(app.SetClipboardText("before the window"));
        Assert.Equal(1, log.WarningCount);
        // The writer is lent for a while: setting it makes the clipboard work, and clearing it
        // brings back the refusal. Text offered while it is null is dropped, not queued, so just
        // the middle text arrives.
        app.ClipboardWriter = written.Add;
        Assert.True(app.SetClipboardText("https://example.org/share"));
        app.ClipboardWriter = null;
        Assert.False(app.SetClipboardText("after the window"));

        Assert.Equal(["https://example.org/share"], written);
    }
}
