/*
 * Starts the game without a script, polls its log files until a scene has loaded, then sends it a
 * signal with the system's kill command. The outcome is read after the process has ended: its exit
 * code, the settings file and the log line naming the signal. ReadLogs serves both the polling and
 * the final check.
 */
using System.Diagnostics;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

public sealed class QuitSignalTests
{
    // The match marks a stored setting as soon as it starts; a signal must save it as a closed
    // window does. One child process per signal: shutdown, closed terminal, Ctrl+C.
    [DisplayTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_quit_signal_saves_the_stored_settings_and_exits_cleanly(string signal)
    {
        using var run = new GameRun();
        using var game = run.Start("--scene", "4 scene", "--vsync", "on");
        string logs = run.PathOf(Path.Combine("data", "logs"));
        var waited = Stopwatch.StartNew();
        // Running out of time or an early exit of the game also ends the wait, without failing
        // here; the later assertions have to catch it.
        while (!SceneLoaded(logs) && waited.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            System.Threading.Thread.Sleep(100);
        }

        // A few frames into the match, then the signal.
        System.Threading.Thread.Sleep(500);
        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            // This waits for the kill command only; the game's own end is awaited by Finish.
            kill.WaitForExit();
        }

        run.Finish(game);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        string settings = File.ReadAllText(run.PathOf(Path.Combine("data", "settings.json")));
        Assert.Contains("PlayedOnce", settings, StringComparison.Ordinal);
        Assert.Contains("Quitting on SIG" + signal, ReadLogs(logs), StringComparison.Ordinal);
    }

    private static bool SceneLoaded(string logs) => ReadLogs(logs).Contains("Scene loaded: ", StringComparison.Ordinal);

    private static string ReadLogs(string logs)
    {
        // The first polls may come before the game has created the folder; empty text counts as
        // not loaded yet.
        if (!Directory.Exists(logs))
        {
            return string.Empty;
        }

        var text = new System.Text.StringBuilder();
        foreach (var file in Directory.GetFiles(logs))
        {
            // Sharing for writing too lets the log be read while the running game still has it
            // open.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            text.Append(reader.ReadToEnd());
        }

        return text.ToString();
    }
}
