using System.Globalization;
using Spectre.Console;

namespace Kickabout.Sim;

/// <summary>
/// What the runner shows on the terminal: a progress bar with the time left while the matches run
/// (on standard error, so standard output keeps only the summary and the JSON line) and the
/// summary as a table at the end.
/// </summary>
internal static class SimConsole
{
    private static readonly IAnsiConsole Progress = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });

    /// <summary>Runs <paramref name="playAll"/> under a progress bar; it calls the action it is given after each match.</summary>
    public static void WithProgress(int matches, Action<Action<string>> playAll)
    {
        // Without a terminal (CI, a pipe) a bar would only add noise to the log.
        if (!Progress.Profile.Capabilities.Interactive)
        {
            playAll(static _ => { });
            return;
        }

        Progress.Progress()
            .AutoClear(false)
            .HideCompleted(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask(Markup.Escape($"match 0/{matches}"), maxValue: matches);
                playAll(status =>
                {
                    task.Increment(1);
                    task.Description = Markup.Escape(status);
                });
            });
    }

    /// <summary>The summary's lines as a two-column table on standard output.</summary>
    public static void SummaryTable(SimSummary summary)
    {
        var table = new Table().Border(TableBorder.Rounded).Title("match runner summary");
        table.AddColumn("figure");
        table.AddColumn("value");
        foreach (var (label, value) in summary.Rows())
        {
            table.AddRow(Markup.Escape(label), Markup.Escape(value));
        }

        AnsiConsole.Write(table);
    }

    public static string Status(int done, int matches, SimSummary summary, double cpu) =>
        string.Create(CultureInfo.InvariantCulture, $"match {done}/{matches}  goals {summary.GoalsTeam1}-{summary.GoalsTeam2}  exceptions {summary.Exceptions}  x{summary.SimulatedSeconds / Math.Max(cpu, 1e-9):F0} real time");
}
