using System.Text.Json;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>
/// A new player's first visit, by mouse and keys: the menu, a quick match (practice declined),
/// two turns of the team carousel, the pre-match panel, a short match to its end, the reward,
/// back to the menu and the point spent on the upgrade screen.
/// </summary>
public sealed class GameFlowTests
{
    [DisplayFact]
    public void From_the_menu_through_a_match_to_the_reward_and_the_upgrade_screen()
    {
        using var run = new GameRun();
        string Shot(string name) => run.PathOf(name + ".png");

        // Window pixels at 1280x720: the difficulty's ">" (easy, so practice is offered rather than
        // forced), quick match, the end panel's menu button, upgrades, the speed "+".
        var script = run.Script($"""
            0.50 pointer down 1090 402
            0.55 pointer up
            1.00 screenshot {Shot("menu")}
            1.20 pointer down 350 305
            1.25 pointer up
            1.80 screenshot {Shot("offer")}
            2.00 key down Enter
            2.05 key up Enter
            3.00 key down Right
            3.05 key up Right
            3.60 key down D
            3.65 key up D
            4.50 screenshot {Shot("select")}
            4.70 key down Enter
            4.75 key up Enter
            5.50 screenshot {Shot("pregame")}
            5.70 key down Enter
            5.75 key up Enter
            20.00 screenshot {Shot("reward")}
            20.50 key down Enter
            20.55 key up Enter
            21.00 screenshot {Shot("end")}
            21.20 pointer down 490 620
            21.25 pointer up
            22.00 screenshot {Shot("menu-after")}
            22.50 pointer down 930 472
            22.55 pointer up
            23.50 key down Enter
            23.55 key up Enter
            24.00 pointer down 1070 240
            24.05 pointer up
            24.60 screenshot {Shot("upgrades")}
            25.00 quit
            """);
        run.Run("--script", script, "--fixed-dt", "0.0166667", "--vsync", "off", "--match-seconds", "8");

        string log = string.Join('\n', Directory.GetFiles(run.PathOf("data/logs")).Select(File.ReadAllText));
        string[] scenes = [.. log.Split('\n').Where(l => l.Contains("Scene loaded: ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("Scene loaded: ", StringComparison.Ordinal) + 14)..].Trim())];
        Assert.Equal(["1 menu", "2 select", "4 scene", "1 menu", "3 upgrades"], scenes);

        // Two turns right from the first team.
        Assert.Contains(": france against ", log, StringComparison.Ordinal);

        using var settings = JsonDocument.Parse(File.ReadAllText(run.PathOf("data/settings.json")));
        int Int(string key) => settings.RootElement.GetProperty(key).GetProperty("int").GetInt32();
        Assert.Equal((6, 0, 1, 1, 0), (Int("speed"), Int("attributePoints"), Int("hadPractice"), Int("difficulty"), Int("mode")));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", settings.RootElement.GetProperty("firstGameDay").GetProperty("string").GetString());

        // Each screen drew something of its own: the popup's gold frame, the selection's grass,
        // the end panel's dark box, the upgrade bars' green.
        Assert.True(Screenshot.Load(Shot("offer")).Count(IsGold) > 2000, "the practice offer shows its framed popup");
        Assert.True(Screenshot.Load(Shot("select")).Count(IsGrass, y0: 400) > 50_000, "the teams stand on grass");
        Assert.True(Screenshot.Load(Shot("reward")).Count(IsGold) > 2000, "the reward popup is up over the end panel");
        Assert.True(Screenshot.Load(Shot("upgrades")).Count(IsBarGreen) > 5 * 4000, "five skill bars are drawn");
    }

    private static bool IsGold(byte r, byte g, byte b) => r > 230 && g > 190 && g < 230 && b < 120;

    private static bool IsGrass(byte r, byte g, byte b) => g > 100 && g > r + 40 && g > b + 40;

    private static bool IsBarGreen(byte r, byte g, byte b) => r > 70 && r < 110 && g > 180 && g < 220 && b > 100 && b < 140;
}
