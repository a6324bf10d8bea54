using System.Diagnostics;

namespace Kickabout.Desktop.Tests.Support;

/// <summary>Real X input with xdotool on the test's display, and waiting on what the window reports back.</summary>
public static class XInput
{
    /// <summary>Runs one xdotool command line (words split on spaces) and fails the test if it fails.</summary>
    public static void Xdo(string commands)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var part in commands.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            info.ArgumentList.Add(part);
        }

        using var xdo = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        string errors = xdo.StandardError.ReadToEnd();
        xdo.WaitForExit();
        Assert.True(xdo.ExitCode == 0, $"xdotool {commands}: {errors}");
    }

    /// <summary>
    /// Polls <paramref name="condition"/> until it holds or <paramref name="seconds"/> pass; fails
    /// the test if the game quit meanwhile, or (with <paramref name="mustHold"/>) if it never held.
    /// True when it held.
    /// </summary>
    public static bool WaitFor(Func<bool> condition, Process game, int seconds = 60, bool mustHold = true, string what = "the window never reported in")
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(game);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Assert.False(game.HasExited, "the game quit early");
            if (condition())
            {
                return true;
            }

            System.Threading.Thread.Sleep(50);
        }

        Assert.False(mustHold, what);
        return false;
    }
}
