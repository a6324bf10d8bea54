using StbImageSharp;

namespace Kickabout.Desktop.Tests.Support;

/// <summary>A PNG the game wrote, as RGBA pixels with helpers for the checks the tests make.</summary>
public sealed class Screenshot
{
    private readonly ImageResult image;

    private Screenshot(ImageResult image)
    {
        this.image = image;
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new Screenshot(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Mean x of the pixels that match, or null when none do.</summary>
    public double? MeanX(Func<byte, byte, byte, bool> match)
    {
        long sum = 0;
        long n = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = Pixel(x, y);
                if (match(r, g, b))
                {
                    sum += x;
                    n++;
                }
            }
        }

        return n == 0 ? null : (double)sum / n;
    }

    /// <summary>Number of pixels that match.</summary>
    public int Count(Func<byte, byte, byte, bool> match, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var (r, g, b) = Pixel(x, y);
                if (match(r, g, b))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Number of distinct colours after dropping the low 3 bits per channel (noise from filtering).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            seen.Add(((image.Data[i] >> 3) << 10) | ((image.Data[i + 1] >> 3) << 5) | (image.Data[i + 2] >> 3));
        }

        return seen.Count;
    }
}
