using Kickabout.Engine.Rendering;
using Raylib_cs;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// GPU copies of the images the game makes in code (kits, flags, UI pictures). An image is uploaded the
/// first time it is drawn and again whenever its <see cref="TextureImage.Version"/> changes; copies that
/// nothing drew for a while are released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<TextureImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureImage> stale = [];
    private long frame;

    public TextureCache()
    {
        White = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Raylib's 1×1 white texture: what an untextured material samples.</summary>
    public Texture2D White { get; }

    /// <summary>The GPU texture of an image, uploading it if it is new or changed; white for null.</summary>
    /// <param name="image">The image.</param>
    /// <param name="repeat">Wrap around at the edges (a tiled material) rather than clamp (kits, UI pictures).</param>
    public Texture2D Get(TextureImage? image, bool repeat = false)
    {
        if (image is null)
        {
            return White;
        }

        if (entries.TryGetValue(image, out var e))
        {
            if (e.Version != image.Version)
            {
                Raylib.UpdateTexture(e.Texture, image.Pixels);
                if (image.Mipmapped)
                {
                    Raylib.GenTextureMipmaps(ref e.Texture);
                }

                e.Version = image.Version;
            }

            e.LastUsed = frame;
            if (e.Repeat != repeat)
            {
                Raylib.SetTextureWrap(e.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                e.Repeat = repeat;
            }

            return e.Texture;
        }

        var texture = Upload(image);
        if (repeat)
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }

        entries[image] = new Entry { Texture = texture, Version = image.Version, LastUsed = frame, Repeat = repeat };
        return texture;
    }

    /// <summary>Called once per frame; releases textures unused for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        foreach (var (image, e) in entries)
        {
            if (frame - e.LastUsed > UnusedFramesBeforeRelease)
            {
                stale.Add(image);
            }
        }

        foreach (var image in stale)
        {
            Raylib.UnloadTexture(entries[image].Texture);
            entries.Remove(image);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        entries.Clear();
    }

    private static unsafe Texture2D Upload(TextureImage image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var img = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(img);
            if (image.Mipmapped)
            {
                // Trilinear between the levels (anisotropic filtering on top cost a software GL dearly).
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            else
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }

            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
        public bool Repeat;
    }
}
