/*
 * Runs the match runner with --report and checks what it leaves behind: the JSON summary, the
 * chart files and the HTML page that embeds them. A second test gives it a folder it can't create
 * and expects one error line and exit code 2. Each test works below its own temporary directory
 * and deletes it at the end.
 */
using System.Text.Json;

namespace Kickabout.Sim.Tests;

public sealed class ReportTests
{
    /// <summary>
    /// Must list exactly the charts the page embeds, since its length is compared with the number
    /// of embedded images.
    /// </summary>
    private static readonly string[] Charts =
    [
        "goals-per-match.png", "goal-times.png", "goals-after-kickoff.png", "possession.png",
        "shots-by-difficulty.png", "accuracy-by-difficulty.png", "longest-stalls.png",
    ];

    [Fact]
    public void A_three_match_run_writes_the_page_its_charts_and_the_json_and_keeps_the_json_line()
    {
        // The report folder itself doesn't exist yet, so the runner has to create it; the cleanup
        // therefore deletes its parent.
        string folder = Path.Combine(Directory.CreateTempSubdirectory("kickabout-report-").FullName, "report");
        try
        {
            var (code, stdout, stderr) = Runner.Run(["--matches", "3", "--difficulties", "1,3", "--max-match-seconds", "200", "--report", folder, "--json"]);
            // Checked first, so a failed run shows its error output instead of a missing file
            // further down.
            Assert.True(code == 0, $"exit {code}\n{stderr}");

            // The JSON line stays the last line of standard output, and the folder holds the same line.
            string jsonLine = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();
            Assert.Equal(jsonLine, File.ReadAllText(Path.Combine(folder, "summary.json")).Trim());
            using var json = JsonDocument.Parse(jsonLine);
            Assert.Equal(3, json.RootElement.GetProperty("matches").GetInt32());
            Assert.Equal("1,3", json.RootElement.GetProperty("difficulties").GetString());

            // Only the first four bytes of the PNG signature are compared, enough to tell an image
            // from text or an empty file.
            byte[] pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];
            foreach (var chart in Charts)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, chart));
                Assert.True(bytes.Length > 2000, $"{chart} holds {bytes.Length} bytes");
                Assert.Equal(pngSignature, bytes[..4]);
            }

            // The page stands alone: every chart inside it as an image, linked to its file, and a row per match.
            string page = File.ReadAllText(Path.Combine(folder, "index.html"));
            Assert.StartsWith("<!DOCTYPE html>", page, StringComparison.Ordinal);
            Assert.Equal(Charts.Length, CountOf(page, "src=\"data:image/png;base64,"));
            Assert.All(Charts, c => Assert.Contains($"href=\"{c}\"", page, StringComparison.Ordinal));
            // One numbered row for each of the three matches asked for above.
            Assert.Equal(3, CountOf(page, "<tr><td class=\"n\">"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void A_report_folder_that_cannot_be_written_gets_one_line_before_any_match()
    {
        string root = Directory.CreateTempSubdirectory("kickabout-report-").FullName;
        try
        {
            string file = Path.Combine(root, "a-file");
            File.WriteAllText(file, "x");
            // A path below a regular file can't become a folder, whatever rights the test runs
            // with.
            var (code, _, stderr) = Runner.Run(["--matches", "1", "--report", Path.Combine(file, "report")]);
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Single(lines);
            Assert.StartsWith("--report: the folder ", lines[0], StringComparison.Ordinal);
            Assert.Equal(2, code);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Counts matches that don't overlap, as the search resumes after the whole match: "aa" in
    /// "aaaa" gives 2. The part must not be empty, or the index would never advance.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
