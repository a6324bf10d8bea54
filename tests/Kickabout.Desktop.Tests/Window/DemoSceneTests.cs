using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

public sealed class DemoSceneTests
{
    [DisplayFact]
    public void Demo_draws_pitch_crowd_and_ui_and_plays_the_crowd()
    {
        using var run = new GameRun();
        var shot = run.PathOf("demo.png");
        var report = run.PathOf("report.txt");
        run.Run("--diagnostics", "--scene", "demo", "--frames", "20", "--vsync", "off", "--screenshot", shot, "--report", report);

        var image = Screenshot.Load(shot);
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours: the picture is nearly flat");

        // Grass in the middle of the pitch, the red kick button bottom right (UI over 3D).
        var (r, g, b) = image.Pixel(560, 450);
        Assert.True(g > r && g > b, $"pitch centre is ({r}, {g}, {b}), not grass");
        (r, g, b) = image.Pixel(1060, 600);
        Assert.True(r > 180 && g < 110 && b < 110, $"kick button is ({r}, {g}, {b}), not red");

        // The null ALSA device in the test HOME opens, so the audio path runs too.
        Assert.Contains("audio device=True crowd=True", Report.Load(report).Lines);
    }

    [DisplayFact]
    public void A_larger_window_scales_the_ui_with_it()
    {
        using var run = new GameRun();
        var shot = run.PathOf("demo1080.png");
        run.Run("--diagnostics", "--scene", "demo", "--frames", "5", "--vsync", "off", "--size", "1920x1080", "--screenshot", shot);

        var image = Screenshot.Load(shot);
        Assert.Equal((1920, 1080), (image.Width, image.Height));

        // The kick button keeps its reference place: 1.5 times further from the corner.
        var (r, g, b) = image.Pixel(1590, 900);
        Assert.True(r > 180 && g < 110 && b < 110, $"kick button is ({r}, {g}, {b}), not red");
    }
}
