using System.Diagnostics;
using System.Text;

namespace Kickabout.Desktop.Tests.Support;

/// <summary>
/// Runs the real game executable in a child process (one window per process), in a fresh temporary
/// folder that holds its data folder, its outputs and a HOME with a null ALSA device, so the audio path
/// runs even on a machine without sound hardware.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    public GameRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "kickabout-desk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Home = Environment.GetEnvironmentVariable("KICKABOUT_ALSA_HOME") is { Length: > 0 } ciHome ? ciHome : Path.Combine(Folder, "home");
        Directory.CreateDirectory(Home);
        var asoundrc = Path.Combine(Home, ".asoundrc");
        if (!File.Exists(asoundrc))
        {
            File.WriteAllText(asoundrc, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        }
    }

    public string Folder { get; }

    public string Home { get; }

    public string Stdout { get; private set; } = string.Empty;

    public string Stderr { get; private set; } = string.Empty;

    public int ExitCode { get; private set; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Writes an input script and returns its path.</summary>
    public string Script(string text)
    {
        var path = PathOf("input.script");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the game with these arguments (after --data) and waits for it to quit with 0.</summary>
    public GameRun Run(params string[] args)
    {
        RunAllowingFailure(args);
        Assert.True(ExitCode == 0, $"The game exited with {ExitCode}.\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        return this;
    }

    /// <summary>Runs the game with these arguments (after --data, so a --data of theirs wins) and waits for it to quit.</summary>
    public GameRun RunAllowingFailure(params string[] args)
    {
        using var process = Start(args);
        Finish(process);
        return this;
    }

    /// <summary>Starts the game with these arguments (after --data) and returns at once.</summary>
    public Process Start(params string[] args)
    {
        var gameDll = typeof(Kickabout.Desktop.Hosting.DesktopOptions).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        info.ArgumentList.Add(gameDll);
        info.ArgumentList.Add("--data");
        info.ArgumentList.Add(PathOf("data"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["HOME"] = Home;

        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the game.");
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (stdout) { stdout.AppendLine(e.Data); } } };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (stderr) { stderr.AppendLine(e.Data); } } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Waits for a started game to quit and collects its output and exit code.</summary>
    public void Finish(Process process)
    {
        ArgumentNullException.ThrowIfNull(process);
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not quit within {Timeout.TotalSeconds} s.\n{stdout}\n{stderr}");
        }

        process.WaitForExit();
        lock (stdout)
        {
            Stdout = stdout.ToString();
        }

        lock (stderr)
        {
            Stderr = stderr.ToString();
        }

        ExitCode = process.ExitCode;
    }

    public void Dispose()
    {
        // KICKABOUT_KEEP_TEST_RUNS=1 keeps the folder (screenshots, reports) to look at.
        if (Environment.GetEnvironmentVariable("KICKABOUT_KEEP_TEST_RUNS") == "1")
        {
            return;
        }

        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
