using Kickabout.Engine.Rendering;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Scenes;

/// <summary>The grass with mown stripes and the white lines, painted in code at 16 pixels a unit.</summary>
internal static class PitchTexture
{
    private const int PixelsPerUnit = 16;

    // A fifth of a unit, as the lines were drawn before at half the resolution.
    private const int LineWidth = 3;
    private const float Margin = 4f;
    private const float SideMargin = 3f;

    /// <summary>The painted area in world units, the pitch and its surrounds: the grass plane has this size.</summary>
    public const float LengthUnits = 2f * (L.HalfLength + Margin);
    public const float WidthUnits = 2f * (L.HalfWidth + SideMargin);

    public static TextureImage Create()
    {
        int w = (int)(LengthUnits * PixelsPerUnit);
        int h = (int)(WidthUnits * PixelsPerUnit);
        var image = new TextureImage(w, h, "pitch") { Mipmapped = true };
        var light = new Rgba(78, 160, 66);
        var dark = new Rgba(66, 142, 56);
        int stripe = 3 * PixelsPerUnit;
        for (int x = 0; x < w; x += stripe)
        {
            image.FillRect(x, 0, Math.Min(stripe, w - x), h, (x / stripe) % 2 == 0 ? light : dark);
        }

        var line = new Rgba(240, 240, 240);
        int t = LineWidth;
        int x0 = Px(-L.HalfLength, LengthUnits);
        int x1 = Px(L.HalfLength, LengthUnits);
        int z0 = Px(-L.HalfWidth, WidthUnits);
        int z1 = Px(L.HalfWidth, WidthUnits);
        image.FillRect(x0, z0, x1 - x0, t, line);
        image.FillRect(x0, z1 - t, x1 - x0, t, line);
        image.FillRect(x0, z0, t, z1 - z0, line);
        image.FillRect(x1 - t, z0, t, z1 - z0, line);
        image.FillRect((w / 2) - (t / 2), z0, t, z1 - z0, line);
        Circle(image, w / 2, h / 2, PitchLayout.CentreCircleRadius * PixelsPerUnit, line);
        foreach (float side in new[] { -1f, 1f })
        {
            // Penalty box: 5 deep, 12 wide.
            float boxX = side * (L.HalfLength - 5f);
            int bx0 = Px(Math.Min(boxX, side * L.HalfLength), LengthUnits);
            int bx1 = Px(Math.Max(boxX, side * L.HalfLength), LengthUnits);
            int bz0 = Px(-6f, WidthUnits);
            int bz1 = Px(6f, WidthUnits);
            image.FillRect(bx0, bz0, bx1 - bx0, t, line);
            image.FillRect(bx0, bz1 - t, bx1 - bx0, t, line);
            int inner = side < 0 ? bx1 - t : bx0;
            image.FillRect(inner, bz0, t, bz1 - bz0, line);
        }

        return image;
    }

    private static int Px(float units, float span) => (int)((units + (span * 0.5f)) * PixelsPerUnit);

    // An anti-aliased ring: each pixel takes the line colour by how much of it the ring covers.
    private static void Circle(TextureImage image, int cx, int cy, float radius, Rgba color)
    {
        float half = LineWidth * 0.5f;
        int reach = (int)MathF.Ceiling(radius + half + 1f);
        for (int y = cy - reach; y <= cy + reach; y++)
        {
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                float cover = Math.Clamp(half + 0.5f - MathF.Abs(d - radius), 0f, 1f);
                if (cover > 0f)
                {
                    var under = image.GetPixel(x, y);
                    image.SetPixel(x, y, new Rgba(Mix(under.R, color.R, cover), Mix(under.G, color.G, cover), Mix(under.B, color.B, cover)));
                }
            }
        }
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
}
