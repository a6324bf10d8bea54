using Kickabout.Desktop.Tests.Support;
using static Kickabout.Desktop.Tests.Support.XInput;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>
/// Real X input from xdotool into the running window: taps whose press and release arrive
/// together, far shorter than any frame, each count once. Alone on the screen: the input goes to
/// whichever window has the focus and the pointer, so no other test's window may be open meanwhile.
/// </summary>
[Collection(RealXInput.Name)]
public sealed class QuickTapTests
{
    private const int Taps = 20;

    [DisplayFact]
    public void Twenty_instant_key_taps_and_twenty_instant_clicks_at_the_kick_off_all_count()
    {
        using var run = new GameRun();
        var report = run.PathOf("report.txt");
        using var game = run.Start("--scene", "4 scene", "--size", "1280x720", "--frames", "100000", "--report", report);
        try
        {
            WaitFor(() => File.Exists(report) && File.ReadAllText(report).Contains("player ", StringComparison.Ordinal), game);

            // Over the pitch, clear of every control; the window sits at the top left of the screen.
            // Each tap is over within a millisecond; they come 0.4 s apart, so that even on a
            // loaded machine no two share a frame (a frame says "pressed" once, however often).
            Xdo("mousemove 640 330");
            Xdo(string.Join(' ', Enumerable.Repeat("key --delay 0 k sleep 0.4", Taps)));
            Xdo(string.Join(' ', Enumerable.Repeat("mousedown 1 mouseup 1 sleep 0.4", Taps)));
            WaitFor(() => Count(report, "click ") >= Taps, game, seconds: 5, mustHold: false);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        var lines = File.ReadAllLines(report);
        Assert.Equal(Taps, lines.Count(l => l.StartsWith("press ", StringComparison.Ordinal) && l.EndsWith(" K", StringComparison.Ordinal)));
        Assert.Equal(Taps, Count(report, "click "));
    }

    private static int Count(string report, string prefix) =>
        File.ReadAllLines(report).Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
