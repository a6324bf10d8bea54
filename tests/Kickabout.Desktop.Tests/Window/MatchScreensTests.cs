/*
 * Each test launches the game through GameRun with a timed input script, then judges the run by
 * the report file it wrote. Screens turns the report's "screen" lines into records kept in file
 * order. A test finds the first record with the pause or popup flag set and takes the one right
 * after it as the moment the match resumed. The pause test also counts coloured pixels in two
 * screenshots, and the tip test writes a settings file before the launch.
 */
using System.Globalization;
using System.Text;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>The match's screens in the window: the pause from the back key, a practice tip, the kits of a clash pairing.</summary>
public sealed class MatchScreensTests
{
    /// <summary>
    /// A sixtieth of a second, given as text because it goes straight onto the command line.
    /// </summary>
    private const string Step = "0.0166667";

    [DisplayFact]
    public void Escape_pauses_the_match_under_its_panel_and_escape_again_resumes_it()
    {
        using var run = new GameRun();
        var playing = run.PathOf("playing.png");
        var paused = run.PathOf("paused.png");
        var script = run.Script($"""
            0.30 key down Enter
            0.40 key up Enter
            4.00 screenshot {playing}
            4.20 key down Escape
            4.30 key up Escape
            5.50 screenshot {paused}
            7.00 key down Escape
            7.10 key up Escape
            8.50 quit
            """);
        var report = run.PathOf("report.txt");
        run.Run("--scene", "4 scene", "--script", script, "--fixed-dt", Step, "--vsync", "off", "--report", report);

        var screens = Screens(report);
        // FindIndex gives -1 when nothing paused, so the check for more than 0 rejects that and
        // also a match that was paused from its first record.
        var pause = screens.FindIndex(s => s.Paused);
        Assert.True(pause > 0, Dump(report));
        var during = screens[pause];
        Assert.Equal((0f, 0f), (during.Scale, during.Volume));
        Assert.InRange(during.Real, 4.1f, 4.5f);

        // Nothing changes while paused (the clock included) until the second Escape.
        var after = screens[pause + 1];
        Assert.False(after.Paused);
        Assert.InRange(after.Real, 6.9f, 7.3f);
        Assert.Equal((1f, 1f), (after.Scale, after.Volume));
        // The clock is compared as the text the report printed, so no rounding can hide a small
        // advance.
        Assert.Equal(during.Clock, after.Clock);
        // Against an array this matches a whole line, not a part of one.
        Assert.Contains("pausepanel GERMANY 0 0 ENGLAND", File.ReadAllLines(report));

        // The panel sits in the middle in its gold frame; the dimmed match shows around it.
        var image = Screenshot.Load(paused);
        int gold = image.Count(static (r, g, b) => r > 220 && g > 180 && b < 130, 0, 30, image.Width, 44);
        Assert.True(gold > 300, $"only {gold} gold pixels along the panel's top edge");

        // Germany against England share white: England plays in its red away kit.
        var match = Screenshot.Load(playing);
        int red = match.Count(static (r, g, b) => r > 140 && g < 70 && b < 90, 300, 230, 980, 600);
        Assert.True(red > 40, $"only {red} red pixels on the pitch: England is not in its away kit");
    }

    [DisplayFact]
    public void A_practice_tip_stops_the_match_until_thanks()
    {
        using var run = new GameRun();
        var data = run.PathOf("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"mode":{"int":3},"difficulty":{"int":0}}""");

        // Enter kicks off, then presses the focused "thanks" of whatever tip has come up.
        var script = new StringBuilder("0.30 key down Enter\n0.40 key up Enter\n");
        // Taps fall at 2, 4 and so on up to 42 seconds, which leaves the last one time to act
        // before the quit at 45.
        for (float t = 2f; t < 44f; t += 2f)
        {
            script.Append(CultureInfo.InvariantCulture, $"{t:0.00} key down Enter\n{t + 0.05f:0.00} key up Enter\n");
        }

        script.Append("45.00 quit\n");
        var report = run.PathOf("report.txt");
        run.Run("--scene", "4 scene", "--script", run.Script(script.ToString()), "--fixed-dt", Step, "--vsync", "off", "--report", report);

        var screens = Screens(report);
        int tip = screens.FindIndex(s => s.Popup);
        Assert.True(tip > 0, "no tip came up in 45 s of a practice match\n" + Dump(report));
        Assert.Equal(0f, screens[tip].Scale);
        var closed = screens[tip + 1];
        Assert.False(closed.Popup);
        Assert.Equal(1f, closed.Scale);
        Assert.Equal(screens[tip].Clock, closed.Clock);
        // Taps come 2 seconds apart, so the first one after the tip opens must close it; the extra
        // 0.2 is slack.
        Assert.True(closed.Real - screens[tip].Real < 2.2f);

        var shown = File.ReadAllLines(report).First(static l => l.StartsWith("popup ", StringComparison.Ordinal));
        Assert.StartsWith("popup INFO | Thanks! | ", shown, StringComparison.Ordinal);
        // The prefix checked above is 23 characters long, so passing needs at least 38 characters
        // of tip text after it.
        Assert.True(shown.Length > 60, shown);
    }

    /// <summary>
    /// Word 0 is the line's tag; "screen 4.2 1 0 0 0 90" would give Real 4.2, Paused true, Popup
    /// false, Scale 0, Volume 0 and Clock "90". A line with fewer than seven words throws.
    /// </summary>
    private static List<ScreenLine> Screens(string report) =>
        File.ReadAllLines(report)
            .Where(static l => l.StartsWith("screen ", StringComparison.Ordinal))
            .Select(static l => l.Split(' '))
            .Select(static w => new ScreenLine(F(w[1]), w[2] == "1", w[3] == "1", F(w[4]), F(w[5]), w[6]))
            .ToList();

    /// <summary>
    /// Leaves out the player lines and stops at 60, keeping a failure message readable.
    /// </summary>
    private static string Dump(string report) => string.Join('\n', File.ReadAllLines(report).Where(static l => !l.StartsWith("player", StringComparison.Ordinal)).Take(60));

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private readonly record struct ScreenLine(float Real, bool Paused, bool Popup, float Scale, float Volume, string Clock);
}
