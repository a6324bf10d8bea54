using System.Globalization;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>A person's first touches in the match window: kick off, run to the ball, dribble, pass and shoot by keys.</summary>
public sealed class MatchScriptTests
{
    [DisplayFact]
    public void Keys_move_the_human_player_and_the_ball_changes_hands()
    {
        using var run = new GameRun();
        var shot = run.PathOf("match.png");
        var script = run.Script($"""
            0.20 key down Enter
            0.30 key up Enter
            0.35 key down D
            5.50 key down W
            6.50 key up W
            7.00 key down J
            7.10 key up J
            8.00 key down K
            8.10 key up K
            9.00 key up D
            9.50 screenshot {shot}
            10.00 quit
            """);
        var report = run.PathOf("report.txt");
        run.Run("--scene", "4 scene", "--script", script, "--fixed-dt", "0.0166667", "--vsync", "off", "--frames", "900", "--report", report);

        var lines = File.ReadAllLines(report);
        var positions = lines.Where(l => l.StartsWith("player ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .Select(p => (T: Parse(p[1]), X: Parse(p[2]), Z: Parse(p[3])))
            .ToList();
        Assert.NotEmpty(positions);
        var start = positions[0];
        float travelled = positions.Max(p => MathF.Abs(p.X - start.X) + MathF.Abs(p.Z - start.Z));
        Assert.True(travelled > 2f, $"the human player moved only {travelled} units: {string.Join(" | ", positions.Take(20))}");

        var holders = lines.Where(l => l.StartsWith("holder ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')[2])
            .Where(n => n != "none")
            .ToList();
        Assert.True(holders.Count >= 2, $"the ball changed hands {holders.Count} times: {string.Join(", ", holders)}");

        // The keys did it, not the computer players alone: running straight at the ball from the whistle,
        // the human's player wins it (standing still, an opponent takes it first) and it goes on from him.
        int won = holders.IndexOf("Team1Player1");
        Assert.True(won >= 0 && won < holders.Count - 1, $"the human's player never won the ball and passed it on: {string.Join(", ", holders)}");

        // The match is on screen: a good part of the picture is grass (sampled on a grid).
        var image = Screenshot.Load(shot);
        int grass = 0, samples = 0;
        for (int y = image.Height / 4; y < image.Height; y += 16)
        {
            for (int x = 0; x < image.Width; x += 16)
            {
                var (r, g, b) = image.Pixel(x, y);
                samples++;
                if (g > r + 20 && g > b + 20)
                {
                    grass++;
                }
            }
        }

        Assert.True(grass > samples / 3, $"only {grass} of {samples} samples are grass");
    }

    private static float Parse(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
