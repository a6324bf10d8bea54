/*
 * Plays timed pointer and key scripts against the demo scene and checks the report that the run
 * leaves behind. Each test writes its script through a GameRun, passes the script and report paths
 * on the command line, and reads the report only after Run has returned. A fixed frame time ties
 * script seconds to frame numbers, so the outcome does not depend on the machine's speed.
 */
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>The demo's UI played through scripted input: the name field at (640, 70), the kick button at (1120, 620).</summary>
public sealed class UiScriptTests
{
    [DisplayFact]
    public void Clicking_and_typing_reach_the_field_and_the_buttons()
    {
        using var run = new GameRun();
        var script = run.Script("""
            # focus the name field and type, with one correction
            0.10 pointer down 640 70
            0.15 pointer up
            0.30 type Zoë 9x
            0.40 key down Backspace
            0.45 key up Backspace
            0.60 key down Enter
            0.65 key up Enter
            # two clicks on the kick button, one on the disabled pass button, one shortcut press
            0.80 pointer down 1120 620
            0.85 pointer up
            1.00 pointer down 1120 620
            1.05 pointer up
            1.10 pointer down 920 620
            1.15 pointer up
            1.20 key down K
            1.25 key up K
            1.40 quit
            """);
        var report = run.PathOf("report.txt");
        // The script's own quit at 1.40 s ends the run; 600 frames of 0.0166667 s, about 10 s, are
        // just an upper bound.
        run.Run("--diagnostics", "--scene", "demo", "--script", script, "--fixed-dt", "0.0166667", "--vsync", "off", "--frames", "600", "--report", report);

        var events = Report.Load(report).Events.Where(e => !e.StartsWith("audio", StringComparison.Ordinal)).ToList();
        // Backspace turns "Zoë 9x" into "Zoë 9" before Enter submits it. Clicks 1 and 2 come from
        // the kick button and click 3 from K; the press on the disabled button adds nothing.
        Assert.Equal(["text Zoë 9x", "text Zoë 9", "submit Zoë 9", "click 1", "click 2", "click 3"], events);
    }

    [DisplayFact]
    public void A_press_and_release_in_one_frame_still_clicks()
    {
        // Both events fall in the same frame; the player holds the release back a frame.
        using var run = new GameRun();
        var script = run.Script("""
            0.20 pointer down 1120 620
            0.20 pointer up
            0.50 quit
            """);
        var report = run.PathOf("report.txt");
        run.Run("--diagnostics", "--scene", "demo", "--script", script, "--fixed-dt", "0.0166667", "--vsync", "off", "--frames", "600", "--report", report);

        Assert.Contains("click 1", Report.Load(report).Lines);
    }
}
