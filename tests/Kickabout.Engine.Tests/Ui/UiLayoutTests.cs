/*
 * Checks UI layout arithmetic without drawing anything. The layout tests build a canvas in a test
 * world, call Layout with a window size, and read back the rectangles, draw list and font size it
 * computed. Layout has to run first, since those results are in screen pixels for the size passed
 * in. The fill test needs no world and works on a bare UiImage.
 */
using System.Numerics;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Tests.Support;
using Kickabout.Engine.Ui;

namespace Kickabout.Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    // A 200 x 100 box pinned 10 px inside the top-right corner, and a child inset 10 px inside
    // a centred 400 x 200 panel: the two ways game screens place things.
    [Theory]
    [InlineData(1280, 720, UiScaleMode.Expand, 1070, 10, 200, 100, 450, 270, 380, 180)]
    [InlineData(1920, 1080, UiScaleMode.Expand, 1605, 15, 300, 150, 675, 405, 570, 270)]
    [InlineData(1280, 1024, UiScaleMode.Expand, 1070, 10, 200, 100, 450, 422, 380, 180)]
    [InlineData(1280, 1024, UiScaleMode.Letterbox, 1070, 162, 200, 100, 450, 422, 380, 180)]
    [InlineData(2560, 720, UiScaleMode.Expand, 2350, 10, 200, 100, 1090, 270, 380, 180)]
    public void Rectangles_scale_with_the_window_and_keep_their_aspect(
        int w, int h, UiScaleMode mode, float cx, float cy, float cw, float ch, float ix, float iy, float iw, float ih)
    {
        using var t = new TestWorld();
        var canvas = UiFactory.Canvas(t.World, "Canvas");
        canvas.ScaleMode = mode;
        // The offset is y-up, so (-10, -10) moves in from the top-right, while ScreenRect counts y
        // down from the top. At 1280 x 720 the left edge is 1280 - 10 - 200 = 1070; at 1920 x 1080
        // the scale is 1.5, giving 1920 - 15 - 300 = 1605. Letterbox at 1280 x 1024 adds a (1024 -
        // 720) / 2 = 152 px bar, so y is 162.
        var corner = UiFactory.Rect(canvas.SceneObject, "Corner", Vector2.One, new Vector2(-10, -10), new Vector2(200, 100));
        var panel = UiFactory.Rect(canvas.SceneObject, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var inner = panel.SceneObject.CreateChild("Inner").AddComponent<UiRect>().Stretch();
        // On a stretched rectangle Size is added to the parent's, so -20 leaves 400 - 20 = 380
        // wide, 10 px in on both sides.
        inner.Size = new Vector2(-20, -20);

        canvas.Layout(new Vector2(w, h));

        Assert.Equal(new ScreenRect(cx, cy, cw, ch), corner.ScreenRect);
        Assert.Equal(new ScreenRect(ix, iy, iw, ih), inner.ScreenRect);
        Assert.Equal(2f, corner.ScreenRect.Width / corner.ScreenRect.Height, 4);
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_skips_hidden_panels()
    {
        using var t = new TestWorld();
        var canvas = UiFactory.Canvas(t.World, "Canvas");
        var back = UiFactory.Image(canvas.SceneObject, "Back", new Vector2(0.5f), Vector2.Zero, new Vector2(100), Rgba.Black);
        var label = UiFactory.Text(back.SceneObject, "Label", "hi", new Vector2(0.5f), Vector2.Zero, new Vector2(50));
        var hidden = UiFactory.Image(canvas.SceneObject, "Hidden", new Vector2(0.5f), Vector2.Zero, new Vector2(100), Rgba.White);
        var front = UiFactory.Image(canvas.SceneObject, "Front", new Vector2(0.5f), Vector2.Zero, new Vector2(100), Rgba.White);
        hidden.SceneObject.SetActive(false);

        canvas.Layout(new Vector2(1280, 720));

        // A child follows its parent and precedes the parent's next sibling, so the label lies
        // over Back but under Front.
        Assert.Equal(new UiGraphic[] { back, label, front }, canvas.DrawList);
        canvas.Layout(new Vector2(1920, 1080));
        Assert.Equal(36f, label.ScreenFontSize);
    }

    /// <summary>
    /// NaN needs its own row because it fails every comparison and can slip through an ordinary
    /// min/max clamp. The sweep follows the kept value: 0.3 gives 108 degrees.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float given, float kept)
    {
        var image = new UiImage { FillAmount = given, FillMethod = UiFillMethod.Radial };
        Assert.Equal(kept, image.FillAmount);
        Assert.Equal(360f * kept, image.RadialSweepDegrees, 3);
    }
}
