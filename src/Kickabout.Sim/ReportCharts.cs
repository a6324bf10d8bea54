/*
 * Draws the report's charts from the finished match results and saves them as PNG files. Write
 * hands the same match list, or one figure taken from it, to a builder for each chart; the local
 * Add then titles, saves and records the plot, so the order of the calls is the order on the page.
 * The builders share only the colours and keep no state between calls. Histograms group values by
 * bin, while the difficulty charts group matches and place the groups by their rank, not by the
 * difficulty number.
 */
using System.Globalization;
using ScottPlot;

namespace Kickabout.Sim;

/// <summary>
/// The report's charts, each a PNG file: how many goals matches have, when in the match and how
/// soon after a kick-off goals come, team 1's share of possession, shots and accuracy by
/// difficulty, and the longest stalls.
/// </summary>
internal static class ReportCharts
{
    private const int Width = 800;
    private const int Height = 420;
    /// <summary>
    /// The colours also serve outside their names: Team1 fills the on-target and accuracy bars, and
    /// Team2 marks stalls above 15 seconds. Changing one recolours those charts too.
    /// </summary>
    private static readonly Color Team1 = Color.FromHex("#2E8B57");
    private static readonly Color Team2 = Color.FromHex("#D9534F");
    private static readonly Color Neutral = Color.FromHex("#3A6EA5");

    /// <summary>Writes every chart into <paramref name="folder"/> and returns their file names with a title each, in page order.</summary>
    public static IReadOnlyList<(string File, string Title)> Write(string folder, IReadOnlyList<MatchResult> matches)
    {
        var charts = new List<(string, string)>();
        // Records the bare file name, not the path, and only after the save has succeeded.
        void Add(string file, string title, Plot plot)
        {
            plot.Title(title);
            plot.SavePng(Path.Combine(folder, file), Width, Height);
            charts.Add((file, title));
        }

        Add("goals-per-match.png", "Goals per match", GoalsPerMatch(matches));
        // The bin width stands both in the title and in the argument, so change the two together.
        Add("goal-times.png", "Goal times in the match (5-second bins of the clock)", Histogram(matches.SelectMany(m => m.GoalSeconds), 5, "seconds of play", "goals"));
        Add("goals-after-kickoff.png", "Goals after each kick-off (1-second bins)", Histogram(matches.SelectMany(m => m.GoalSecondsAfterKickOff), 1, "seconds since the kick-off whistle", "goals"));
        Add("possession.png", "Team 1's share of possession (matches in 5% bins)", Histogram(matches.Select(PossessionShare), 5, "team 1's possession (%)", "matches"));
        Add("shots-by-difficulty.png", "Shots and shots on target per match, by difficulty", ShotsByDifficulty(matches));
        Add("accuracy-by-difficulty.png", "Shooting accuracy by difficulty (on target / shots)", AccuracyByDifficulty(matches));
        Add("longest-stalls.png", "The longest stalls (ball neither moving a metre nor changing hands)", LongestStalls(matches));
        return charts;
    }

    /// <summary>
    /// Time with no holder is in neither figure, so this is a share of held time: 30 s against 90 s
    /// gives 25. A match in which nobody held the ball counts as an even 50, which also avoids
    /// dividing zero by zero.
    /// </summary>
    public static double PossessionShare(MatchResult m)
    {
        double total = m.PossessionSecondsTeam1 + m.PossessionSecondsTeam2;
        return total <= 0 ? 50 : 100 * m.PossessionSecondsTeam1 / total;
    }

    private static Plot GoalsPerMatch(IReadOnlyList<MatchResult> matches)
    {
        var totals = matches.Select(m => m.GoalsTeam1 + m.GoalsTeam2).ToList();
        // Max throws on an empty list, so a run without matches gets the single bar for 0 goals,
        // with height 0.
        int max = totals.Count == 0 ? 0 : totals.Max();
        var plot = new Plot();
        var bars = new List<Bar>();
        // Walks each total up to the highest, so totals nobody reached keep their place: matches
        // with 0, 2 and 2 goals give bars of 1, 0 and 2.
        for (int g = 0; g <= max; g++)
        {
            bars.Add(new Bar { Position = g, Value = totals.Count(t => t == g), FillColor = Neutral });
        }

        plot.Add.Bars(bars);
        plot.XLabel("goals in the match (both teams)");
        plot.YLabel("matches");
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static Plot Histogram(IEnumerable<double> values, double bin, string xLabel, string yLabel) =>
        HistogramOf(values.ToList(), bin, xLabel, yLabel);

    private static Plot Histogram(IEnumerable<float> values, double bin, string xLabel, string yLabel) =>
        HistogramOf(values.Select(v => (double)v).ToList(), bin, xLabel, yLabel);

    /// <summary>
    /// Counts values per bin of the given width, each bin holding its lower edge but not its upper.
    /// With width 5, the value 12 falls in bin 2 and is drawn at 12.5, the middle of 10 to 15,
    /// while 10 itself also belongs there. A possession share of exactly 100 therefore gets a bin
    /// of its own, centred on 102.5.
    /// </summary>
    private static Plot HistogramOf(List<double> values, double bin, string xLabel, string yLabel)
    {
        var plot = new Plot();
        var counts = new SortedDictionary<int, int>();
        foreach (double v in values)
        {
            int b = (int)Math.Floor(v / bin);
            // Bins without values get no entry and show as gaps; the sorted keys give the bars
            // from left to right.
            counts[b] = counts.GetValueOrDefault(b) + 1;
        }

        var bars = counts.Select(kv => new Bar
        {
            Position = (kv.Key + 0.5) * bin,
            Value = kv.Value,
            Size = bin * 0.9,
            FillColor = Neutral,
        }).ToList();
        plot.Add.Bars(bars);
        if (values.Count == 0)
        {
            plot.Add.Annotation("no data in this run");
        }

        plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    /// <summary>
    /// Each difficulty takes three units of the axis: shots at 0, on target at 1 and a blank at 2,
    /// then 3 and 4 for the next group. The ticks at 0.5 and 3.5 sit between the two bars. A
    /// difficulty that was not played takes no room.
    /// </summary>
    private static Plot ShotsByDifficulty(IReadOnlyList<MatchResult> matches)
    {
        var plot = new Plot();
        var groups = matches.GroupBy(m => m.Difficulty).OrderBy(g => g.Key).ToList();
        var bars = new List<Bar>();
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            bars.Add(new Bar { Position = (i * 3) + 0, Value = g.Average(m => m.Shots), FillColor = Neutral, Label = g.Average(m => m.Shots).ToString("F1", CultureInfo.InvariantCulture) });
            bars.Add(new Bar { Position = (i * 3) + 1, Value = g.Average(m => m.ShotsOnTarget), FillColor = Team1, Label = g.Average(m => m.ShotsOnTarget).ToString("F1", CultureInfo.InvariantCulture) });
        }

        var barPlot = plot.Add.Bars(bars);
        barPlot.ValueLabelStyle.FontSize = 14;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. groups.Select((_, i) => (i * 3) + 0.5)],
            [.. groups.Select(g => $"difficulty {g.Key} ({g.Count()} matches)")]);
        // Both colours belong to one bar plot, so the legend's entries are added by hand and must
        // follow the fill colours above.
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "shots per match", FillColor = Neutral });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "on target per match", FillColor = Team1 });
        plot.ShowLegend(Alignment.UpperRight);
        plot.YLabel("per match (both teams)");
        plot.Axes.Margins(bottom: 0, top: 0.2);
        return plot;
    }

    /// <summary>
    /// Pools the shots of a difficulty before dividing, so matches with many shots weigh more: 1 of
    /// 2 and 1 of 8 give 20%, not the 31% that averaging the two rates would. A group without shots
    /// shows 0%.
    /// </summary>
    private static Plot AccuracyByDifficulty(IReadOnlyList<MatchResult> matches)
    {
        var plot = new Plot();
        var groups = matches.GroupBy(m => m.Difficulty).OrderBy(g => g.Key).ToList();
        var bars = new List<Bar>();
        for (int i = 0; i < groups.Count; i++)
        {
            int shots = groups[i].Sum(m => m.Shots);
            double accuracy = shots == 0 ? 0 : 100.0 * groups[i].Sum(m => m.ShotsOnTarget) / shots;
            bars.Add(new Bar { Position = i, Value = accuracy, FillColor = Team1, Label = accuracy.ToString("F0", CultureInfo.InvariantCulture) + "%" });
        }

        plot.Add.Bars(bars).ValueLabelStyle.FontSize = 14;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. groups.Select((_, i) => (double)i)],
            [.. groups.Select(g => $"difficulty {g.Key}")]);
        plot.YLabel("shots on target (%)");
        // A fixed scale keeps charts of different runs comparable, and the 10 above 100 leaves
        // room for the label on a full bar.
        plot.Axes.SetLimitsY(0, 110);
        return plot;
    }

    private static Plot LongestStalls(IReadOnlyList<MatchResult> matches)
    {
        var plot = new Plot();
        // Takes the ten worst matches, then reverses them so that the longest gets the highest
        // position and stands at the top of the horizontal chart.
        var worst = matches.OrderByDescending(m => m.LongestStallSeconds).Take(10).Reverse().ToList();
        var bars = worst.Select((m, i) => new Bar
        {
            Position = i,
            Value = m.LongestStallSeconds,
            FillColor = m.LongestStallSeconds > 15 ? Team2 : Neutral,
            Label = m.LongestStallSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s",
        }).ToList();
        var barPlot = plot.Add.Bars(bars);
        // Lying bars run their positions up the left axis, so the match names go on its ticks and
        // the zero margin moves to the left side.
        barPlot.Horizontal = true;
        barPlot.ValueLabelStyle.FontSize = 13;
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. worst.Select((_, i) => (double)i)],
            [.. worst.Select(m => $"match {m.Index} (seed {m.Seed})")]);
        plot.XLabel("longest stall in the match (s)");
        plot.Axes.Margins(left: 0, right: 0.15);
        return plot;
    }
}
