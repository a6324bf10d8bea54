using System.Numerics;
using Kickabout.Engine.Rendering;
using L = Kickabout.Game.Scenes.PitchLayout;

namespace Kickabout.Game.Pictures;

/// <summary>
/// Paints the end panel's pictures into textures: the pitch seen from above as the match camera
/// sees it (team 1's goal on the left, the near touch line at the bottom), shot marks, the heat
/// map's glow and the possession strip.
/// </summary>
public static class PicturePainter
{
    public static readonly Rgba Grass = new(34, 92, 52);
    public static readonly Rgba GrassLine = new(215, 235, 220, 200);
    public static readonly Rgba Gold = new(255, 214, 90);
    public static readonly Rgba Outline = new(10, 16, 24);
    public static readonly Rgba NoPossession = new(90, 100, 115);

    /// <summary>Where a pitch point (x, z) falls in an image of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static Vector2 ToPixel(Vector2 spot, int width, int height) =>
        new((spot.X + L.HalfLength) / (2f * L.HalfLength) * width, (L.HalfWidth - spot.Y) / (2f * L.HalfWidth) * height);

    /// <summary>Grass and the lines: touch and goal lines, halfway line, centre circle, the goal mouths.</summary>
    public static void Pitch(TextureImage image, Rgba? grass = null)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Fill(grass ?? Grass);
        Lines(image);
    }

    /// <summary>The pitch lines alone, over whatever the image holds.</summary>
    public static void Lines(TextureImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        int w = image.Width;
        int h = image.Height;
        image.FillRect(0, 0, w, 2, GrassLine);
        image.FillRect(0, h - 2, w, 2, GrassLine);
        image.FillRect(0, 0, 2, h, GrassLine);
        image.FillRect(w - 2, 0, 2, h, GrassLine);
        image.FillRect((w / 2) - 1, 0, 2, h, GrassLine);
        float radius = 3f / (2f * L.HalfLength) * w;
        Ring(image, new Vector2(w * 0.5f, h * 0.5f), radius, 1.2f, GrassLine);

        // The goal mouths: a thick mark on each goal line.
        float mouth = L.GoalHalfWidth / (2f * L.HalfWidth) * h;
        image.FillRect(0, (int)((h * 0.5f) - mouth), 5, (int)(2f * mouth), Rgba.White);
        image.FillRect(w - 5, (int)((h * 0.5f) - mouth), 5, (int)(2f * mouth), Rgba.White);
    }

    /// <summary>A filled disc, blended over the image by its alpha, with a soft edge.</summary>
    public static void Disc(TextureImage image, Vector2 centre, float radius, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(image);
        Each(image, centre, radius + 1f, (d, x, y) =>
        {
            float a = Math.Clamp(radius + 0.5f - d, 0f, 1f);
            if (a > 0f)
            {
                Blend(image, x, y, color, a * (color.A / 255f));
            }
        });
    }

    /// <summary>A ring of the given thickness.</summary>
    public static void Ring(TextureImage image, Vector2 centre, float radius, float thickness, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(image);
        Each(image, centre, radius + thickness + 1f, (d, x, y) =>
        {
            float a = Math.Clamp(thickness + 0.5f - MathF.Abs(d - radius), 0f, 1f);
            if (a > 0f)
            {
                Blend(image, x, y, color, a * (color.A / 255f));
            }
        });
    }

    /// <summary>A shot's mark: a goal is a large gold disc ringed in the team's colour, a shot on target a full disc, one off target a ring.</summary>
    public static void ShotMark(TextureImage image, Vector2 pixel, Rgba team, bool onTarget, bool goal, float scale = 1f)
    {
        if (goal)
        {
            Disc(image, pixel, 8f * scale, Outline);
            Disc(image, pixel, 6.8f * scale, team);
            Disc(image, pixel, 4.2f * scale, Gold);
        }
        else if (onTarget)
        {
            Disc(image, pixel, 5.6f * scale, Outline);
            Disc(image, pixel, 4.4f * scale, team);
        }
        else
        {
            Ring(image, pixel, 4.2f * scale, 2.6f * scale, Outline);
            Ring(image, pixel, 4.2f * scale, 1.4f * scale, team);
        }
    }

    /// <summary>The heat colour of a share of the busiest cell: clear, then green-yellow to red.</summary>
    public static Rgba Heat(float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (share <= 0.02f)
        {
            return Rgba.Transparent;
        }

        var warm = share < 0.5f ? new Rgba(250, 230, 70).Lerp(new Rgba(250, 150, 40), share * 2f) : new Rgba(250, 150, 40).Lerp(new Rgba(220, 40, 40), (share - 0.5f) * 2f);
        return warm.WithAlpha((byte)(90 + (150 * share)));
    }

    /// <summary>Blends <paramref name="color"/> over a pixel with opacity <paramref name="alpha"/>.</summary>
    public static void Blend(TextureImage image, int x, int y, Rgba color, float alpha)
    {
        ArgumentNullException.ThrowIfNull(image);
        if ((uint)x >= (uint)image.Width || (uint)y >= (uint)image.Height)
        {
            return;
        }

        var under = image.GetPixel(x, y);
        var mixed = under.Lerp(color with { A = 255 }, Math.Clamp(alpha, 0f, 1f));
        image.SetPixel(x, y, mixed with { A = Math.Max(under.A, (byte)(255 * Math.Clamp(alpha, 0f, 1f))) });
    }

    private static void Each(TextureImage image, Vector2 centre, float reach, Action<float, int, int> paint)
    {
        int x0 = (int)MathF.Floor(centre.X - reach);
        int x1 = (int)MathF.Ceiling(centre.X + reach);
        int y0 = (int)MathF.Floor(centre.Y - reach);
        int y1 = (int)MathF.Ceiling(centre.Y + reach);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (d <= reach)
                {
                    paint(d, x, y);
                }
            }
        }
    }
}
