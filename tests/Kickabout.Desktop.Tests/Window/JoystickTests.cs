using System.Numerics;
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

/// <summary>The demo's joystick (centre (160, 560), radius 100 px at 1280×720) dragged, released, and moved by keys and the pad.</summary>
public sealed class JoystickTests
{
    [DisplayFact]
    public void Drag_radius_release_keys_and_gamepad_give_the_expected_values()
    {
        using var run = new GameRun();
        var midDrag = run.PathOf("mid-drag.png");
        var script = run.Script($"""
            0.10 pointer down 160 560
            0.20 pointer move 210 560
            0.40 pointer move 160 360
            0.50 screenshot {midDrag}
            0.60 pointer move 260 660
            0.80 pointer up
            1.00 key down D
            1.20 key up D
            1.40 pad axis leftx -0.6
            1.60 pad axis leftx 0
            1.80 quit
            """);
        var report = run.PathOf("report.txt");
        run.Run("--diagnostics", "--scene", "demo", "--script", script, "--fixed-dt", "0.0166667", "--vsync", "off", "--frames", "600", "--report", report);
        var r = Report.Load(report);

        // Frame f runs at script time f / 60; each check sits a few frames after its event.
        var cases = new (double Time, Vector2 Value, string Source)[]
        {
            (0.05, Vector2.Zero, "None"),
            (0.30, new Vector2(0.5f, 0f), "Pointer"),
            (0.50, new Vector2(0f, 1f), "Pointer"),
            (0.70, new Vector2(0.707f, -0.707f), "Pointer"),
            (0.90, Vector2.Zero, "None"),
            (1.10, new Vector2(1f, 0f), "Keys"),
            (1.30, Vector2.Zero, "None"),
            (1.50, new Vector2(-0.6f, 0f), "Gamepad"),
            (1.70, Vector2.Zero, "None"),
        };
        foreach (var (time, value, source) in cases)
        {
            var (actual, actualSource) = r.StickAt((int)Math.Round(time * 60));
            Assert.True(Vector2.Distance(actual, value) < 0.01f && actualSource == source, $"at {time} s: {actual} from {actualSource}, expected {value} from {source}");
        }

        // Mid-drag the handle sits at the top of the stick, not at its centre.
        var image = Screenshot.Load(midDrag);
        var top = image.Pixel(160, 462);
        var centre = image.Pixel(160, 560);
        Assert.True(Brightness(top) > 600 && Brightness(top) > Brightness(centre) + 120, $"handle top {top}, centre {centre}");
    }

    private static int Brightness((byte R, byte G, byte B) p) => p.R + p.G + p.B;
}
