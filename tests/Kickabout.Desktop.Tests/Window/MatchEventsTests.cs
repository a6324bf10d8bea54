using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>The match's big moments in the real window: the goal, half-time and full-time banners.</summary>
public sealed class MatchEventsTests
{
    [DisplayFact]
    public void The_goal_half_time_and_full_time_banners_show_over_the_pitch()
    {
        using var run = new GameRun();
        string Shot(string name) => run.PathOf(name + ".png");
        var script = run.Script($"""
            1.50 screenshot {Shot("before")}
            2.40 screenshot {Shot("goal")}
            7.60 screenshot {Shot("half")}
            12.40 screenshot {Shot("full")}
            13.00 quit
            """);
        run.Run("--diagnostics", "--scene", "match-events-check", "--script", script, "--fixed-dt", "0.05", "--vsync", "off", "--frames", "400");

        // The banner's backdrop darkens the upper middle of the picture; its title is in the
        // scorers' colour for a goal (a colour, not white and not grass) and white for half and full time.
        var before = Screenshot.Load(Shot("before"));
        int Dark(Screenshot s) => s.Count(static (r, g, b) => r < 70 && g < 80 && b < 100, 300, 190, 980, 330);
        int Coloured(Screenshot s) => s.Count(static (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 50 && Math.Max(r, b) > 140 && !(g > r + 25 && g > b + 25), 300, 190, 980, 290);
        int White(Screenshot s) => s.Count(static (r, g, b) => r > 230 && g > 230 && b > 230, 300, 190, 980, 290);
        int darkBefore = Dark(before);
        foreach (var name in new[] { "goal", "half", "full" })
        {
            var shot = Screenshot.Load(Shot(name));
            Assert.True(Dark(shot) > darkBefore + 20000, $"{name}: no banner backdrop ({Dark(shot)} dark pixels, {darkBefore} before)");
        }

        var goal = Screenshot.Load(Shot("goal"));
        var half = Screenshot.Load(Shot("half"));
        Assert.True(Coloured(goal) > Coloured(before) + 500, $"the goal banner's title is not in the scorers' colour ({Coloured(goal)}, {Coloured(before)} before)");
        Assert.True(White(half) > White(before) + 500, $"the half-time title is not white ({White(half)}, {White(before)} before)");
    }
}
