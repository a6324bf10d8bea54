using Kickabout.Engine.Rendering;

namespace Kickabout.Game.Progression;

/// <summary>
/// Paints kit textures. The texture is 64 x 64: rows 0 to 41 are the shirt (collar band on top,
/// cuffs at both side edges), rows 42 to 63 the shorts (a trim stripe down each side). The torso
/// maps the shirt part and the shorts map the rest.
/// </summary>
public static class KitPainter
{
    public const int Size = 64;
    public const int ShortsTop = 42;

    /// <summary>Where the shorts begin, as a texture coordinate from the top (for the figure's UVs).</summary>
    public const float ShortsUvTop = ShortsTop / (float)Size;

    private const int StripeWidth = 8;
    private const int HoopHeight = 7;
    private const int CheckSize = 8;

    public static TextureImage Paint(KitDesign kit, string name)
    {
        var image = new TextureImage(Size, Size, name);
        image.FillRect(0, 0, Size, ShortsTop, kit.Shirt);
        switch (kit.Pattern)
        {
            case KitPattern.VerticalStripes:
                for (int x = StripeWidth; x < Size; x += 2 * StripeWidth)
                {
                    image.FillRect(x, 0, StripeWidth, ShortsTop, kit.Second);
                }

                break;
            case KitPattern.Hoops:
                for (int y = HoopHeight; y < ShortsTop; y += 2 * HoopHeight)
                {
                    image.FillRect(0, y, Size, HoopHeight, kit.Second);
                }

                break;
            case KitPattern.Checks:
                for (int y = 0; y < ShortsTop; y += CheckSize)
                {
                    for (int x = ((y / CheckSize) % 2) * CheckSize; x < Size; x += 2 * CheckSize)
                    {
                        image.FillRect(x, y, CheckSize, Math.Min(CheckSize, ShortsTop - y), kit.Second);
                    }
                }

                break;
            case KitPattern.Sash:
                // A diagonal band from the left shoulder to the right hip.
                for (int y = 0; y < ShortsTop; y++)
                {
                    int x = y * Size / ShortsTop;
                    image.FillRect(x - 6, y, 12, 1, kit.Second);
                }

                break;
        }

        // Collar and cuffs.
        image.FillRect(0, 0, Size, 3, kit.Trim);
        image.FillRect(0, 0, 3, 14, kit.Trim);
        image.FillRect(Size - 3, 0, 3, 14, kit.Trim);

        image.FillRect(0, ShortsTop, Size, Size - ShortsTop, kit.Shorts);
        image.FillRect(0, ShortsTop, 3, Size - ShortsTop, kit.Trim);
        image.FillRect(Size - 3, ShortsTop, 3, Size - ShortsTop, kit.Trim);
        return image;
    }
}
