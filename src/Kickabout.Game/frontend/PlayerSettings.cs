using Kickabout.Engine.Core;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The settings screen's own stored values: the player's volume, fullscreen and the chosen
/// language (empty: the system's). The window reads fullscreen; the volume rides on top of the
/// master volume that the menu and the match set.
/// </summary>
public static class PlayerSettings
{
    public const string Volume = "settings_volume";
    public const string Fullscreen = "settings_fullscreen";
    public const string Language = "settings_language";

    /// <summary>The languages the settings screen offers, in its order (the names the language table knows).</summary>
    public static IReadOnlyList<string> Languages { get; } = ["English", "French", "Spanish", "Portuguese", "Italian"];

    /// <summary>The stored volume, kept within 0 to 1.</summary>
    public static float GetVolume(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        float v = world.Settings.GetFloat(Volume, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>Stores and applies the volume.</summary>
    public static void SetVolume(World world, float volume)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Settings.SetFloat(Volume, Math.Clamp(volume, 0f, 1f));
        world.Settings.Save();
        Apply(world);
    }

    public static bool IsFullscreen(World world) => world.Settings.GetInt(Fullscreen) == 1;

    public static void SetFullscreen(World world, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Settings.SetInt(Fullscreen, on ? 1 : 0);
        world.Settings.Save();
    }

    /// <summary>The stored language when it is one the game offers, else null (use the system's).</summary>
    public static string? GetLanguage(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        string stored = world.Settings.GetString(Language);
        return Languages.Contains(stored) ? stored : null;
    }

    /// <summary>Puts the stored volume into the world's audio.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Audio.UserVolume = GetVolume(world);
    }
}
