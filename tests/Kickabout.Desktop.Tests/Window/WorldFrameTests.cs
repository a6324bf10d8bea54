/*
 * Renders a few frames of a check scene to an image and reads the world's axes from where the
 * coloured cubes land. Pixel tests pick out the red, blue and green cubes, and their positions are
 * compared with the middle of the image.
 */
using Kickabout.Desktop.Tests.Support;

namespace Kickabout.Desktop.Tests.Window;

public sealed class WorldFrameTests
{
    [DisplayFact]
    public void Plus_x_shows_on_the_right_and_plus_z_further_away()
    {
        using var run = new GameRun();
        var shot = run.PathOf("frame.png");
        run.Run("--diagnostics", "--scene", "world-frame-check", "--frames", "3", "--vsync", "off", "--screenshot", shot);

        var image = Screenshot.Load(shot);
        // The size is checked first because the halves below are measured from it: x = 640 and y =
        // 360.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        static bool Red(byte r, byte g, byte b) => r > 200 && g < 60 && b < 60;
        static bool Blue(byte r, byte g, byte b) => b > 200 && r < 60 && g < 60;
        static bool Green(byte r, byte g, byte b) => g > 200 && r < 60 && b < 60;
        var red = image.MeanX(Red);
        var blue = image.MeanX(Blue);
        // MeanX gives null when no pixel matches, so a missing cube fails here instead of in the
        // position check.
        Assert.NotNull(red);
        Assert.NotNull(blue);
        Assert.True(red > image.Width / 2.0 && blue < image.Width / 2.0, $"red at x={red:0}, blue at x={blue:0}: +x must be on the right");

        // The cube at +z is further from the camera: higher up the screen than the other two.
        int greenTop = image.Count(Green, y1: image.Height / 2);
        int greenBottom = image.Count(Green, y0: image.Height / 2);
        // Requiring green in the top half as well keeps an image without the green cube from
        // passing.
        Assert.True(greenTop > 0 && greenBottom == 0, $"green pixels: {greenTop} in the top half, {greenBottom} in the bottom half");
    }
}
