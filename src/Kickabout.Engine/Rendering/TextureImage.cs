namespace Kickabout.Engine.Rendering;

/// <summary>
/// An RGBA image made in code (kits, flags). The renderer uploads it and uploads it again when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class TextureImage
{
    /// <summary>Creates a blank (transparent) image.</summary>
    public TextureImage(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Changes whenever pixels change through the methods below.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Drawn in the world at many sizes and slants (the pitch): the renderer keeps a chain of
    /// smaller copies and filters between them, so lines stay smooth from near and far.
    /// </summary>
    public bool Mipmapped { get; set; }

    /// <summary>Sets one pixel.</summary>
    public void SetPixel(int x, int y, Rgba color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        Pixels[i] = color.R;
        Pixels[i + 1] = color.G;
        Pixels[i + 2] = color.B;
        Pixels[i + 3] = color.A;
        Version++;
    }

    /// <summary>Reads one pixel.</summary>
    public Rgba GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Fills a rectangle (clipped to the image).</summary>
    public void FillRect(int x, int y, int w, int h, Rgba color)
    {
        int x0 = Math.Max(0, x);
        int y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + w);
        int y1 = Math.Min(Height, y + h);
        for (int yy = y0; yy < y1; yy++)
        {
            for (int xx = x0; xx < x1; xx++)
            {
                int i = ((yy * Width) + xx) * 4;
                Pixels[i] = color.R;
                Pixels[i + 1] = color.G;
                Pixels[i + 2] = color.B;
                Pixels[i + 3] = color.A;
            }
        }

        Version++;
    }

    /// <summary>Fills the whole image.</summary>
    public void Fill(Rgba color) => FillRect(0, 0, Width, Height, color);
}
