/*
 * Plays a batch of headless matches and reports the outcome through its output and exit code. Main
 * settles the cases that play nothing, gives the run a temporary settings folder named after the
 * process id, and deletes that folder however Run ends. Run plays the matches in index order
 * through one MatchRunner, passes each result to the summary and the list, and only then prints
 * the table, profile, report and JSON. Code 2 means the run could not start.
 */
using System.Diagnostics;
using System.Globalization;
using Kickabout.Engine.Storage;

namespace Kickabout.Sim;

/// <summary>
/// Headless match runner: computer against computer, as fast as the CPU allows.
/// dotnet run -c Release --project src/Kickabout.Sim -- --matches N [options]; --help lists them.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = SimOptions.Parse(args, out string? error);
        if (error is not null)
        {
            Console.Error.Write(error);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Write(SimOptions.Usage);
            return 0;
        }

        // The soak loops without returning, so it ends only when the process is killed or an
        // exception escapes. It works in the folder it is given, hence its place before the
        // temporary folder is made.
        if (options.ProgressSoakFolder is { } soakFolder)
        {
            return ProgressSoak.Run(soakFolder);
        }

        // Stored settings of a run go to a throw-away folder, never the user's.
        string dataFolder = Path.Combine(Path.GetTempPath(), "kickabout-sim-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        if (new DataFolder(dataFolder).WriteProblem() is { } problem)
        {
            Console.Error.WriteLine($"The runner's temporary folder {dataFolder} cannot be made or written ({problem}); point TMPDIR at a folder that can.");
            return 2;
        }

        try
        {
            return Run(options, dataFolder);
        }
        finally
        {
            try
            {
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left behind in the temp folder; harmless.
            }
        }
    }

    private static int Run(SimOptions options, string dataFolder)
    {
        // A report folder that cannot be written is told before any match is played.
        if (options.ReportFolder is { } reportFolder && SimReport.Problem(reportFolder) is { } reportProblem)
        {
            Console.Error.WriteLine(reportProblem);
            return 2;
        }

        var summary = new SimSummary(options);
        var runner = new MatchRunner(options, dataFolder);
        var results = new List<MatchResult>(options.Matches);
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        // The callback advances the bar by one, so it must be called exactly once per match for
        // the bar to reach its end.
        SimConsole.WithProgress(options.Matches, matchDone =>
        {
            double cpuBefore = 0;
            for (int i = 0; i < options.Matches; i++)
            {
                var result = runner.Play(i);
                summary.Add(result);
                results.Add(result);
                // Process keeps the figures it has read until Refresh. The reading is cumulative,
                // so a match's cost is the difference: 4.0 s after one match and 7.5 s after the
                // next gives 3.5 s.
                process.Refresh();
                double cpu = (process.TotalProcessorTime - cpuStart).TotalSeconds;
                summary.AddTiming(i, result.SimulatedSeconds, cpu - cpuBefore);
                cpuBefore = cpu;
                matchDone(SimConsole.Status(i + 1, options.Matches, summary, cpu));
            }
        });

        process.Refresh();
        summary.CpuSeconds = (process.TotalProcessorTime - cpuStart).TotalSeconds;
        SimConsole.SummaryTable(summary);
        if (runner.Profile is not null)
        {
            Console.WriteLine(runner.Profile.ToText());
            Console.WriteLine("allocation samples in open play (about one per 100 KB), by type:");
            Console.WriteLine(runner.Allocations?.Report());
        }

        if (options.ReportFolder is { } folder)
        {
            SimReport.Write(folder, options, summary, results);
            Console.Error.WriteLine($"report: {Path.GetFullPath(Path.Combine(folder, SimReport.Page))}");
        }

        if (options.Json)
        {
            Console.WriteLine(summary.ToJson());
        }

        // Only exceptions and world violations turn the code to 1; a match that timed out does not
        // by itself.
        return summary.Exceptions == 0 && summary.WorldViolations == 0 ? 0 : 1;
    }
}
