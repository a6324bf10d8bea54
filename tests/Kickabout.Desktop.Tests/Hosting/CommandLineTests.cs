/*
 * Starts the real game with faulty arguments and checks how it refuses them. Each table row holds
 * an argument list and the first words of the expected message. The test prepares a folder, a text
 * file and a binary file inside a fresh GameRun, puts their paths into the row, runs the game to
 * its end and then checks its error output and exit code.
 */
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Hosting;

// Each bad command line gets one line on standard error and exit code 2, before any window opens,
// so these run without a display. {dir} is a folder, {file} a plain text file, {binary} a file of
// raw bytes, all in the run's own folder.
public sealed class CommandLineTests
{
    /// <summary>
    /// A bar separates the arguments, since one string has to carry the whole list. A bar at the
    /// end therefore passes an empty argument: "--data|" gives --data and an empty text, whereas
    /// "--frames" alone has no value at all.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames|0", "--frames takes a whole number from 1 to 2147483647, not '0'")]
    [InlineData("--seed|1.5", "--seed takes a whole number from -2147483648 to 2147483647")]
    [InlineData("--bench-frames|-3", "--bench-frames takes a whole number from 1 to")]
    [InlineData("--fixed-dt|1e-30", "--fixed-dt takes seconds from 0.001 to 0.25, not '1e-30'")]
    [InlineData("--fixed-dt|NaN", "--fixed-dt takes seconds from 0.001 to 0.25")]
    [InlineData("--size|10x10", "--size takes WxH from 640x360 to 8192x8192")]
    [InlineData("--vsync|maybe", "--vsync takes on or off")]
    [InlineData("--scene|nowhere", "No scene named 'nowhere'")]
    [InlineData("--screenshot|", "--screenshot needs a file name")]
    [InlineData("--screenshot|{dir}", "--screenshot: '{dir}' is a folder")]
    [InlineData("--screenshot|{dir}/missing/shot.png", "--screenshot: the folder '{dir}/missing' does not exist")]
    [InlineData("--screenshot|/proc/kickabout.png", "--screenshot: '/proc/kickabout.png' cannot be written")]
    [InlineData("--report|{dir}", "--report: '{dir}' is a folder")]
    [InlineData("--script|{dir}", "--script: '{dir}' is a folder")]
    [InlineData("--script|{dir}/none.script", "--script: there is no file")]
    [InlineData("--script|{binary}", "--script '{binary}': Input script line 1: is not text")]
    [InlineData("--script|{file}", "--script '{file}': Input script line 1:")]
    [InlineData("--data|", "--data needs a folder")]
    [InlineData("--data|{file}", "--data: '{file}' is a file, not a folder")]
    [InlineData("--data|{file}/Kickabout", "--data: the folder '{file}/Kickabout' cannot be written")]
    [InlineData("--font|{file}", "--font: '{file}' is not a TrueType or OpenType font")]
    [InlineData("--bold-font|{dir}/none.ttf", "--bold-font: there is no file")]
    public void A_bad_command_line_gets_one_line_and_exit_code_2(string args, string firstWords)
    {
        // Disposing of the run removes its folder along with the files made below, unless the
        // environment asks to keep it.
        using var run = new GameRun();
        string dir = run.PathOf("here");
        Directory.CreateDirectory(dir);
        string file = run.PathOf("words.txt");
        File.WriteAllText(file, "just some words\n");
        string binary = run.PathOf("raw.bin");
        File.WriteAllBytes(binary, [0x7f, 0x45, 0x4c, 0x46, 0x02, 0x01, 0x00, 0x1b, 0x5b, 0x32, 0x4a, 0x0a]);
        // Applied to the arguments and to the expected words alike, because the messages quote
        // paths that are known only once the run has its folder.
        string Fill(string s) => s.Replace("{dir}", dir, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal).Replace("{binary}", binary, StringComparison.Ordinal);

        // Run would fail the test on an exit code other than 0, which is the very outcome wanted
        // here.
        run.RunAllowingFailure(Fill(args).Split('|'));

        // Empty lines are dropped before counting, so the final line break does not count as a
        // second line.
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{run.Stderr}");
        // Only the start is compared, so a row may leave out the rest of a message.
        Assert.StartsWith(Fill(firstWords), lines[0], StringComparison.Ordinal);
        Assert.Equal(2, run.ExitCode);
        // The binary file contains the byte 0x1b, so this shows that quoting a bad script does not
        // pass its escape character on to the terminal.
        Assert.DoesNotContain('\u001b', run.Stderr);
    }
}
