using Kickabout.Engine.Logging;
using Raylib_cs;

namespace Kickabout.Desktop.Ui;

/// <summary>
/// The UI's TrueType fonts, rasterised at a few pixel sizes so that text stays crisp at any window
/// size: a request is served by the smallest loaded size at or above it and scaled down with bilinear
/// filtering. Glyphs cover Latin-1 and Latin Extended-A (é, ç, ã, ñ, ì, ł, ő ...), enough for every
/// language the game ships. Without the font file it falls back to Raylib's built-in font, once warned.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string DefaultRegular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DefaultBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Font?[] regular = new Font?[Sizes.Length];
    private readonly Font?[] bold = new Font?[Sizes.Length];
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly GameLog log;

    public FontSet(string? regularPath, string? boldPath, GameLog log)
    {
        this.log = log;
        this.regularPath = FontLocator.Find(regularPath, DefaultRegular, "sans-serif:style=Regular", FontLocator.RegularNames);
        this.boldPath = FontLocator.Find(boldPath, DefaultBold, "sans-serif:style=Bold", FontLocator.BoldNames) ?? this.regularPath;
        if (this.regularPath is null)
        {
            log.Warning(regularPath is not null
                ? $"No TrueType font at '{regularPath}'; UI text uses the built-in font (ASCII only)."
                : "No TrueType font found (DejaVu Sans, fontconfig, the system font folders); UI text uses the built-in font (ASCII only).");
        }
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> screen pixels with.</summary>
    public Font Get(float pixelSize, bool isBold)
    {
        string? path = isBold ? boldPath : regularPath;
        if (path is null)
        {
            return Raylib.GetFontDefault();
        }

        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize)
        {
            i++;
        }

        var slots = isBold ? bold : regular;
        if (slots[i] is { } loaded)
        {
            return loaded;
        }

        // Raylib grumbles about tall accented capitals at small sizes; they draw fine.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            log.Warning($"Could not load the font '{path}' at {Sizes[i]} px; using the built-in font.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        slots[i] = font;
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var slots in new[] { regular, bold })
        {
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } f && f.Texture.Id != fallback.Texture.Id)
                {
                    Raylib.UnloadFont(f);
                }

                slots[i] = null;
            }
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        // Latin-1 Supplement (printable part) and Latin Extended-A, plus the few marks the texts use.
        for (int c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }
}
