using Kickabout.Desktop.Tests.Support;
using Kickabout.Game.Progression;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>The cup's bracket in the real window, opened on a saved cup in its semi-final.</summary>
public sealed class TournamentWindowTests
{
    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_bracket_shows_the_players_road_in_gold_and_its_next_match(int width, int height)
    {
        using var run = new GameRun();
        SaveSemiFinal(run);
        var shot = run.PathOf("bracket.png");
        run.Run("--scene", "7 tournament", "--size", $"{width}x{height}", "--frames", "30", "--screenshot", shot);

        var image = Screenshot.Load(shot);
        float s = width / 1280f;

        // Germany's quarter-final slot (top left) and its semi-final slot carry the gold frame;
        // the beaten England below it does not.
        Assert.True(image.Count(IsGold, 0, (int)(80 * s), (int)(180 * s), (int)(150 * s)) > 200 * s, "no gold on the player's quarter-final slot");
        Assert.True(image.Count(IsGold, (int)(225 * s), (int)(120 * s), (int)(385 * s), (int)(180 * s)) > 200 * s, "no gold on the player's semi-final slot");
        Assert.Equal(0, image.Count(IsGold, 0, (int)(156 * s), (int)(180 * s), (int)(214 * s)));

        // The upcoming bar holds both flags: Germany's black, red and gold on the left.
        Assert.True(image.Count(static (r, g, b) => r > 200 && g < 40 && b < 40, (int)(200 * s), (int)(540 * s), (int)(300 * s), (int)(610 * s)) > 100 * s);
    }

    [DisplayFact]
    public void Enter_on_the_bracket_plays_the_players_next_match()
    {
        using var run = new GameRun();
        SaveSemiFinal(run);
        var script = run.Script("""
            0.50 key down Enter
            0.55 key up Enter
            1.50 quit
            """);
        run.Run("--scene", "7 tournament", "--script", script, "--fixed-dt", "0.0166667", "--vsync", "off", "--frames", "300");

        var log = string.Join('\n', Directory.GetFiles(Path.Combine(run.PathOf("data"), "logs")).Select(File.ReadAllText));
        Assert.Contains("Scene loaded: 4 scene", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERR]", log, StringComparison.Ordinal);
    }

    private static bool IsGold(byte r, byte g, byte b) => r > 230 && g is > 170 and < 225 && b < 90;

    /// <summary>Germany beat England and meets Portugal; the other half is Spain against Brazil.</summary>
    private static void SaveSemiFinal(GameRun run)
    {
        var t = TeamCatalog.CreateTeams().Take(8).Select(static team => new TeamStats(team)).ToArray();
        var info = new TournamentInfo
        {
            top1 = new() { team1 = t[0], team2 = t[1] },
            top2 = new() { team1 = t[2], team2 = t[3] },
            bot1 = new() { team1 = t[4], team2 = t[5] },
            bot2 = new() { team1 = t[6], team2 = t[7] },
            mid1 = new() { team1 = t[0], team2 = t[5] },
            mid2 = new() { team1 = t[3], team2 = t[6] },
            playerTeam = t[0],
            stage = 2,
        };
        Directory.CreateDirectory(run.PathOf("data"));
        File.WriteAllText(Path.Combine(run.PathOf("data"), TournamentManager.SaveFileName), TournamentJson.Write(info));
    }
}
