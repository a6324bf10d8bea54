/*
 * Starts the runner with input it must refuse, either a bad argument or an unusable temporary
 * folder, and checks the exit code and the error text. Both tests go through RunRunner, which
 * drops standard output, and Lines, which makes the error text comparable.
 */
namespace Kickabout.Sim.Tests;

// The runner answers each bad command line with one line on standard error and exit code 2.
public sealed class CommandLineTests
{
    /// <summary>
    /// Each case packs its arguments into one string split at '|': "--matches|0" becomes the two
    /// arguments --matches and 0, while "--matches" alone tests the missing value. An argument
    /// holding a '|' can't be written this way.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus' (--help lists the options).")]
    [InlineData("--matches", "--matches needs a value: a whole number from 1 to 1000000.")]
    [InlineData("--matches|0", "--matches takes a whole number from 1 to 1000000, not '0'.")]
    [InlineData("--matches|many", "--matches takes a whole number from 1 to 1000000, not 'many'.")]
    [InlineData("--difficulty|5", "--difficulty takes a whole number from 0 to 4, not '5'.")]
    [InlineData("--style|4v4", "--style takes 3v3 or 2v2, not '4v4'.")]
    [InlineData("--seed|1e3", "--seed takes a whole number from -2147483648 to 2147483647, not '1e3'.")]
    [InlineData("--max-match-seconds|5", "--max-match-seconds takes a whole number from 10 to 100000, not '5'.")]
    public void A_bad_argument_gets_one_line_with_the_allowed_values(string args, string line)
    {
        var (code, stderr) = RunRunner(args.Split('|'), tmp: null);
        Assert.Equal([line], Lines(stderr));
        Assert.Equal(2, code);
    }

    // A file where the temporary folder should be, and a folder below a file.
    [Theory]
    [InlineData("file")]
    [InlineData("below-a-file")]
    public void An_unusable_temporary_folder_gets_one_line(string kind)
    {
        string root = Directory.CreateTempSubdirectory("kickabout-sim-tests-").FullName;
        try
        {
            string file = Path.Combine(root, "not-a-folder");
            File.WriteAllText(file, "x");
            // The arguments are valid, so only the folder can be refused. "file" points TMPDIR at
            // the file itself; the other case points at not-a-folder/tmp, which can't be created
            // because its parent is a file.
            var (code, stderr) = RunRunner(["--matches", "1"], kind == "file" ? file : Path.Combine(file, "tmp"));
            var lines = Lines(stderr);
            Assert.Single(lines);
            Assert.StartsWith("The runner's temporary folder ", lines[0], StringComparison.Ordinal);
            Assert.Contains("TMPDIR", lines[0], StringComparison.Ordinal);
            Assert.Equal(2, code);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Trimming also removes a carriage return, and blank entries are dropped, so a trailing
    /// newline doesn't count as a second line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static (int Code, string Stderr) RunRunner(string[] args, string? tmp)
    {
        var (code, _, stderr) = Runner.Run(args, tmp);
        return (code, stderr);
    }
}
