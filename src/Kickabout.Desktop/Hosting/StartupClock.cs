using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kickabout.Desktop.Hosting;

/// <summary>
/// How long the game took to show something: from the process's start (as the system counts it, so
/// the runtime's own start-up is in it) to the window being open, to the first drawn frame, and to
/// the first drawn frame of a match.
/// </summary>
internal sealed class StartupClock
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private double windowOpenMs = -1;
    private double sceneBuiltMs = -1;
    private double firstFrameMs = -1;
    private double firstMatchFrameMs = -1;

    public bool MatchFrameSeen => firstMatchFrameMs >= 0;

    public void WindowOpen() => windowOpenMs = Now();

    public void SceneBuilt() => sceneBuiltMs = Now();

    /// <summary>Called after each drawn frame until a match frame was seen.</summary>
    public void FrameDrawn(bool inMatch)
    {
        double now = Now();
        if (firstFrameMs < 0)
        {
            firstFrameMs = now;
        }

        if (inMatch && firstMatchFrameMs < 0)
        {
            firstMatchFrameMs = now;
        }
    }

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(c, $"start-up ms from process start: window open {Show(windowOpenMs)}  first scene built {Show(sceneBuiltMs)}  first frame drawn {Show(firstFrameMs)}  first match frame drawn {Show(firstMatchFrameMs)}");
        return sb.ToString();
    }

    private static string Show(double ms) => ms < 0 ? "-" : ms.ToString("0", CultureInfo.InvariantCulture);

    private double Now() => (DateTime.UtcNow - processStart).TotalMilliseconds;
}
