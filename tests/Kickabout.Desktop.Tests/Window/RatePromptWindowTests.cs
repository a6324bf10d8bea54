using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>
/// Four short matches in a row, each played out and started again from the end panel: the rating
/// prompt stays away for the first three and opens over the fourth's end panel; its "bad" answer
/// asks for a feedback mail, which the window writes down instead of opening a mail program.
/// </summary>
public sealed class RatePromptWindowTests
{
    private const string BadMail = "mailto:support@kickabout.example?subject=Kickabout%20Bad%20rate";

    [DisplayFact]
    public void The_fourth_finished_match_asks_for_a_rating_and_bad_opens_a_feedback_mail()
    {
        using var run = new GameRun();
        string Shot(string name) => run.PathOf(name + ".png");
        var urls = run.PathOf("urls.txt");

        // Window pixels at 1280x720. Each match: any key kicks off, two seconds of clock, the end
        // panel three seconds after; Enter there is "play again" (after the first match it first
        // closes the day's skill point popup). The prompt's "not really" sits right of centre.
        // Thirty frames a second are plenty for this and leave the machine to the other windows.
        var script = run.Script($"""
            0.60 key down Enter
            0.65 key up Enter
            8.00 key down Enter
            8.05 key up Enter
            8.50 key down Enter
            8.55 key up Enter
            9.30 key down Enter
            9.35 key up Enter
            16.00 screenshot {Shot("third-end")}
            16.50 key down Enter
            16.55 key up Enter
            17.30 key down Enter
            17.35 key up Enter
            24.50 key down Enter
            24.55 key up Enter
            25.30 key down Enter
            25.35 key up Enter
            32.50 screenshot {Shot("prompt")}
            33.00 pointer down 904 410
            33.05 pointer up
            33.60 screenshot {Shot("answered")}
            34.00 quit
            """);
        run.Run("--scene", "4 scene", "--script", script, "--fixed-dt", "0.0333333", "--vsync", "off", "--match-seconds", "2", "--url-log", urls);

        string log = string.Join('\n', Directory.GetFiles(run.PathOf("data/logs")).Select(File.ReadAllText));
        Assert.Equal(4, log.Split('\n').Count(static l => l.Contains("Scene loaded: 4 scene", StringComparison.Ordinal)));
        Assert.Equal(["Rating prompt shown (occasion 4)"], log.Split('\n').Where(static l => l.Contains("Rating prompt", StringComparison.Ordinal)).Select(static l => l[l.IndexOf("Rating prompt", StringComparison.Ordinal)..].Trim()));
        Assert.Equal([BadMail], File.ReadAllLines(urls));

        // The prompt's gold frame is up over the fourth end panel and gone once answered; the
        // third end panel had none.
        int before = Screenshot.Load(Shot("third-end")).Count(IsGold);
        int open = Screenshot.Load(Shot("prompt")).Count(IsGold);
        int after = Screenshot.Load(Shot("answered")).Count(IsGold);
        Assert.True(open > before + 5000, $"the prompt's frame shows ({before} gold pixels before, {open} with it)");
        Assert.True(after < open - 5000, $"the prompt closes once answered ({open} gold pixels open, {after} after)");
    }

    private static bool IsGold(byte r, byte g, byte b) => r > 230 && g > 190 && g < 230 && b < 120;
}
