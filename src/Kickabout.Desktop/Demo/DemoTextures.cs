using Kickabout.Engine.Rendering;

namespace Kickabout.Desktop.Demo;

/// <summary>Pictures the demo draws, made in code.</summary>
internal static class DemoTextures
{
    /// <summary>A white disc with a soft edge (joystick base and handle).</summary>
    public static TextureImage Disc(int size, float ringWidth = 0f)
    {
        var image = new TextureImage(size, size, "disc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r;
                float dy = y + 0.5f - r;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float outer = Math.Clamp(r - d, 0f, 1f);
                float inner = ringWidth > 0f ? Math.Clamp(d - (r - ringWidth), 0f, 1f) : 1f;
                byte a = (byte)(255 * outer * MathF.Max(inner, ringWidth > 0f ? 0.25f : 1f));
                image.SetPixel(x, y, new Rgba(255, 255, 255, a));
            }
        }

        return image;
    }

    /// <summary>Mown grass: two greens in stripes across x.</summary>
    public static TextureImage Grass()
    {
        var image = new TextureImage(64, 64, "grass");
        image.FillRect(0, 0, 32, 64, new Rgba(62, 140, 58));
        image.FillRect(32, 0, 32, 64, new Rgba(74, 156, 66));
        return image;
    }

    /// <summary>A kit: a body colour with a contrasting band across the chest.</summary>
    public static TextureImage Kit(Rgba body, Rgba band)
    {
        var image = new TextureImage(32, 32, "kit");
        image.Fill(body);
        image.FillRect(0, 12, 32, 6, band);
        return image;
    }
}
