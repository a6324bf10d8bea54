using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

/// <summary>Drawing helpers for the flags of the team data: bands, crosses, discs, a diamond, checks.</summary>
public static class FlagPainter
{
    public const int Width = 48;
    public const int Height = 32;

    /// <summary>A blank flag image.</summary>
    public static TextureImage Blank(string name) => new(Width, Height, name);

    /// <summary>Horizontal bands from top to bottom, each as tall as its share of the weights.</summary>
    public static TextureImage HorizontalBands(string name, params (Rgba Color, int Weight)[] bands)
    {
        var image = Blank(name);
        int total = bands.Sum(static b => b.Weight);
        int at = 0;
        int y = 0;
        foreach (var (color, weight) in bands)
        {
            at += weight;
            int next = at * Height / total;
            image.FillRect(0, y, Width, next - y, color);
            y = next;
        }

        return image;
    }

    /// <summary>Vertical bands from left to right, each as wide as its share of the weights.</summary>
    public static TextureImage VerticalBands(string name, params (Rgba Color, int Weight)[] bands)
    {
        var image = Blank(name);
        int total = bands.Sum(static b => b.Weight);
        int at = 0;
        int x = 0;
        foreach (var (color, weight) in bands)
        {
            at += weight;
            int next = at * Width / total;
            image.FillRect(x, 0, next - x, Height, color);
            x = next;
        }

        return image;
    }

    /// <summary>A centred upright cross of the given bar thickness.</summary>
    public static void Cross(TextureImage image, Rgba color, int thickness)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.FillRect(0, (image.Height - thickness) / 2, image.Width, thickness, color);
        image.FillRect((image.Width - thickness) / 2, 0, thickness, image.Height, color);
    }

    /// <summary>A filled disc.</summary>
    public static void Disc(TextureImage image, float centreX, float centreY, float radius, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(image);
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                float dx = x + 0.5f - centreX;
                float dy = y + 0.5f - centreY;
                if ((dx * dx) + (dy * dy) <= radius * radius)
                {
                    image.SetPixel(x, y, color);
                }
            }
        }
    }

    /// <summary>A diamond (rhombus) centred in the image, <paramref name="margin"/> pixels in from every edge.</summary>
    public static void Diamond(TextureImage image, int margin, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(image);
        float cx = image.Width / 2f;
        float cy = image.Height / 2f;
        float rx = cx - margin;
        float ry = cy - margin;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if ((MathF.Abs(x + 0.5f - cx) / rx) + (MathF.Abs(y + 0.5f - cy) / ry) <= 1f)
                {
                    image.SetPixel(x, y, color);
                }
            }
        }
    }

    /// <summary>A chequered block of cells, starting with <paramref name="first"/> in its top-left cell.</summary>
    public static void Checks(TextureImage image, int left, int top, int columns, int rows, int cell, Rgba first, Rgba second)
    {
        ArgumentNullException.ThrowIfNull(image);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                image.FillRect(left + (column * cell), top + (row * cell), cell, cell, ((row + column) % 2 == 0) ? first : second);
            }
        }
    }
}
