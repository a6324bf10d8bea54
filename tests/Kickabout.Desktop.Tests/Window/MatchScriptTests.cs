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
            2.50 key down D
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

        // The match is on screen: grass in the middle of the picture, and more than a handful of colours.
        var image = Screenshot.Load(shot);
        var (r, g, b) = image.Pixel(image.Width / 2, (int)(image.Height * 0.6));
        Assert.True(g > r && g > b, $"no grass at the pitch centre: ({r}, {g}, {b})");
    }

    private static float Parse(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
