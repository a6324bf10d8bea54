/*
 * Runs the simulator's progress soak in a child process, kills it at a varying moment and checks
 * that settings.json still holds the last progress the soak reported as saved. RunAndKill starts
 * the process, collects its output lines and returns them once it is dead. The test then parses
 * the file and compares its total with the last "saved" line. The four attempts share one folder,
 * so each later soak starts from what the killed one left.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Kickabout.Game.Tests.Flow;

public sealed class CrashTests
{
    [Fact]
    public void A_kill_during_the_progress_saves_loses_nothing_that_was_saved_before_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kickabout-crash-tests", Guid.NewGuid().ToString("N"));
        // The seed fixes the extra waits, 150 to 549 ms, but the step at which a kill lands still
        // depends on how fast the machine runs.
        var random = new System.Random(1234);
        try
        {
            for (int attempt = 0; attempt < 4; attempt++)
            {
                var lines = RunAndKill(folder, TimeSpan.FromMilliseconds(150 + random.Next(400)));
                var file = Path.Combine(folder, "settings.json");
                Assert.True(File.Exists(file), "the soak saved at least once");
                // No file may have been set aside as corrupt, which would mean that a soak had
                // found a broken one left by an earlier kill.
                Assert.Empty(Directory.GetFiles(folder, "settings.json.corrupt*"));

                // The file always parses: the rename is the only moment it changes.
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                int points = Value(doc, "attributePoints");
                int experience = Value(doc, "experience");
                // Points and experience form one running total with 1000 experience to a point: 2
                // points and 14 experience make 2014.
                long total = (points * 1000L) + experience;

                var saved = lines.LastOrDefault(l => l.StartsWith("saved ", StringComparison.Ordinal));
                // With no save reported, or a reset as the last word, there is no total to hold
                // the file to.
                if (saved is null || lines[^1] == "reset")
                {
                    continue;
                }

                long last = long.Parse(saved[6..], CultureInfo.InvariantCulture);
                // The kill can land after a save but before its line gets out, so the file may be
                // one step of 7 ahead, or already reset. After "saved 2014" the test accepts 2014,
                // 2021 or anything below 1007, but not 2007, which would be a lost save.
                bool nextWasSaved = total == last + 7;
                bool resetWasSaved = total < 1000 + 7;
                Assert.True(total == last || nextWasSaved || resetWasSaved, $"saved {last} before the kill, the file holds {total}");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private static List<string> RunAndKill(string folder, TimeSpan after)
    {
        // Prefers the host that is running the tests, if the variable names it, and otherwise
        // takes dotnet from the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kickabout.Sim.dll"));
        info.ArgumentList.Add("--progress-soak");
        info.ArgumentList.Add(folder);
        var lines = new List<string>();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the output.
            if (e.Data is not null)
            {
                // Output arrives on another thread while the loop below reads the count, so each
                // use of the list takes this lock.
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        process.BeginOutputReadLine();

        // Let it start and save a few times before the kill lands at a random moment.
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            lock (lines)
            {
                if (lines.Count >= 3)
                {
                    break;
                }
            }

            Assert.False(process.HasExited, "the soak stopped by itself");
            // Serves as a 20 ms pause that ends early if the process exits, which the next pass
            // then reports.
            process.WaitForExit(20);
        }

        process.WaitForExit(after);
        process.Kill(entireProcessTree: true);
        // Without a time limit this also waits for the redirected output to be handled, so lines
        // written just before the kill are in the list before it is copied.
        process.WaitForExit();
        lock (lines)
        {
            return [.. lines];
        }
    }

    /// <summary>
    /// Each setting is an object that holds its number under "int"; a key not saved yet counts as
    /// 0.
    /// </summary>
    private static int Value(JsonDocument doc, string key) =>
        doc.RootElement.TryGetProperty(key, out var e) ? e.GetProperty("int").GetInt32() : 0;
}
