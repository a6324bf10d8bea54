/*
 * Starts Kickabout.Sim.dll from the test's own output folder with dotnet, waits for it to end and
 * returns its exit code and both output streams.
 */
using System.Diagnostics;

namespace Kickabout.Sim.Tests;

/// <summary>Runs the match runner in a child process, as a script would.</summary>
internal static class Runner
{
    public static (int Code, string Stdout, string Stderr) Run(string[] args, string? tmp = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kickabout.Sim.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // Null leaves the inherited TMPDIR as it is.
        if (tmp is not null)
        {
            info.Environment["TMPDIR"] = tmp;
        }

        using var process = Process.Start(info)!;
        // Read in the background while standard output is drained: reading them in turn could
        // block both processes once the unread pipe fills.
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the runner did not finish");
        return (process.ExitCode, stdout, stderr.Result);
    }
}
