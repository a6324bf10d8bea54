using System.Globalization;
using System.Text;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>After a match with a goal, the end panel's "watch goals" plays it back in the window.</summary>
public sealed class ReplayWindowTests
{
    [DisplayFact]
    public void Watch_goals_on_the_end_panel_shows_the_replay_badge_and_the_ball_moving()
    {
        using var run = new GameRun();
        var replaying = run.PathOf("replay.png");
        var back = run.PathOf("back.png");

        // A short match (seed 8): the human kicks off with the ball at his feet, runs at the goal
        // and shoots, then stands; England scores midway. Enter takes the day's skill point, then a
        // click on "watch goals" (bottom left of the panel, at 200, 630 on the 1280x720 window).
        var script = new StringBuilder("0.20 key down Enter\n0.30 key up Enter\n1.30 key down Right\n2.60 key down K\n2.70 key up K\n2.80 key up Right\n");
        script.Append(CultureInfo.InvariantCulture, $"""
            19.50 key down Enter
            19.60 key up Enter
            20.50 pointer down 200 630
            20.60 pointer up
            22.00 screenshot {replaying}
            34.00 screenshot {back}
            34.50 quit
            """);
        var report = run.PathOf("report.txt");
        run.Run("--scene", "4 scene", "--seed", "8", "--match-seconds", "10", "--size", "1280x720", "--script", run.Script(script.ToString()),
            "--fixed-dt", "0.0166667", "--vsync", "off", "--frames", "3000", "--report", report);

        var lines = File.ReadAllLines(report);
        Assert.True(lines.Any(l => l.StartsWith("score ", StringComparison.Ordinal)), "the scripted match had no goal to replay:\n" + string.Join("\n", lines.Where(l => !l.StartsWith("player", StringComparison.Ordinal))));
        var replay = lines.Where(l => l.StartsWith("replay ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .Select(p => (Real: Parse(p[1]), View: p[2], X: Parse(p[3]), Z: Parse(p[5])))
            .ToList();
        Assert.True(replay.Count > 20, $"the replay was on screen for {replay.Count} samples");
        Assert.Contains(replay, r => r.View == "Side");
        Assert.Contains(replay, r => r.View == "BehindGoal");
        float travelled = replay.Max(r => r.X) - replay.Min(r => r.X);
        Assert.True(travelled > 5f, $"the replayed ball moved only {travelled} m along the pitch");

        // The replay ended by itself before the end (both views of the one goal).
        Assert.True(replay[^1].Real < 33.5f, $"the replay was still on at {replay[^1].Real}");

        // The red REPLAY badge in the top-left corner while it plays, gone once the panel is back.
        int Badge(string path) => Screenshot.Load(path).Count(static (r, g, b) => r > 170 && g < 70 && b < 80, 130, 55, 300, 100);
        Assert.True(Badge(replaying) > 1500, $"only {Badge(replaying)} badge-red pixels during the replay");
        Assert.True(Badge(back) < 200, $"{Badge(back)} badge-red pixels once the end panel is back");
    }

    private static float Parse(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
