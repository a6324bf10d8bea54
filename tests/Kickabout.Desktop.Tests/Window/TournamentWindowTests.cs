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

    [DisplayFact]
    public void A_cup_started_from_the_menu_survives_a_restart_and_its_first_match_ends_as_the_rules_say()
    {
        using var run = new GameRun();
        string save = Path.Combine(run.PathOf("data"), TournamentManager.SaveFileName);

        // Two a side at the easy level, chosen earlier. Menu: down from the quick match to the cup,
        // "no" to the practice offer; the selection's play starts the cup and opens its bracket.
        Directory.CreateDirectory(run.PathOf("data"));
        File.WriteAllText(Path.Combine(run.PathOf("data"), "settings.json"), """{"2v2":{"int":1},"difficulty":{"int":1}}""");
        run.Run(Args(run.Script("""
            0.30 key down Down
            0.35 key up Down
            0.60 key down Enter
            0.65 key up Enter
            1.20 key down Enter
            1.25 key up Enter
            2.20 key down Enter
            2.25 key up Enter
            3.50 quit
            """)));
        Assert.Equal(["1 menu", "2 select", "7 tournament"], ScenesLoaded(run));
        var firstBracket = File.ReadAllBytes(save);
        Assert.Equal(1, Stage(firstBracket));

        // The game started again: the cup button offers the saved cup and "continue" brings its
        // bracket back as it was.
        var shot = run.PathOf("continued.png");
        run.Run([.. Args(run.Script("""
            0.30 key down Down
            0.35 key up Down
            0.60 key down Enter
            0.65 key up Enter
            1.00 key down Right
            1.05 key up Right
            1.30 key down Enter
            1.35 key up Enter
            2.50 quit
            """)), "--screenshot", shot]);
        Assert.Equal(["1 menu", "7 tournament"], ScenesLoaded(run).Skip(3));
        Assert.Equal(firstBracket, File.ReadAllBytes(save));
        Assert.True(Screenshot.Load(shot).Count(IsGold) > 500, "the continued bracket shows no player's road");

        // And once more: Enter plays the quarter-final; the match runs out and the end panel's
        // buttons (the reward popup's, then continue) are clicked until the cup moves on. Both
        // points are clear of every button of the menu and the bracket.
        var clicks = new System.Text.StringBuilder();
        for (double t = 8; t < 110; t += 1)
        {
            clicks.AppendLine(FormattableString.Invariant($"{t:0.00} pointer down 640 505\n{t + 0.1:0.00} pointer up\n{t + 0.5:0.00} pointer down 640 589\n{t + 0.6:0.00} pointer up"));
        }

        File.Delete(Directory.GetFiles(Path.Combine(run.PathOf("data"), "logs")).Single());
        var report = run.PathOf("report.txt");
        run.Run([.. Args(run.Script($"""
            0.30 key down Down
            0.35 key up Down
            0.60 key down Enter
            0.65 key up Enter
            1.00 key down Right
            1.05 key up Right
            1.30 key down Enter
            1.35 key up Enter
            2.50 key down Enter
            2.55 key up Enter
            4.00 key down Space
            4.05 key up Space
            {clicks}120.00 quit
            """)), "--report", report]);

        var scenes = ScenesLoaded(run);
        Assert.Equal(["1 menu", "7 tournament", "4 scene"], scenes.Take(3));
        var final = Report.Load(report).Lines.Last(static l => l.StartsWith("score ", StringComparison.Ordinal)).Split(' ');
        bool won = int.Parse(final[2], System.Globalization.CultureInfo.InvariantCulture) > int.Parse(final[3], System.Globalization.CultureInfo.InvariantCulture);
        if (won)
        {
            // On to the semi-finals, drawn and saved by the bracket.
            Assert.Equal("7 tournament", scenes[3]);
            Assert.Equal(2, Stage(File.ReadAllBytes(save)));
        }
        else
        {
            // A lost quarter-final ends the cup: back to the menu with the save erased.
            Assert.Equal("1 menu", scenes[3]);
            Assert.False(File.Exists(save));
        }
    }

    private static string[] Args(string script) =>
        ["--script", script, "--fixed-dt", "0.05", "--vsync", "off", "--frames", "5000", "--match-seconds", "5", "--seed", "3"];

    private static List<string> ScenesLoaded(GameRun run) =>
        Directory.GetFiles(Path.Combine(run.PathOf("data"), "logs"))
            .SelectMany(File.ReadAllLines)
            .Select(static l => l.IndexOf("Scene loaded: ", StringComparison.Ordinal) is int i and >= 0 ? l[(i + 14)..] : null)
            .OfType<string>()
            .ToList();

    private static int Stage(byte[] save) =>
        System.Text.Json.JsonDocument.Parse(save).RootElement.GetProperty("stage").GetInt32();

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
