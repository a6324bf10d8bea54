using Kickabout.Engine.Core;
using MainLanguages = Kickabout.Game.Frontend.LanguageManager;

#pragma warning disable IDE1006 // The rating prompt's copy keeps the names it was written with.
namespace Halvorn_Rate;

/// <summary>
/// The rating prompt's own language table, a copy of the game's that reads the prompt's files.
/// Unlike the game's, the device language only picks the file: <see cref="language"/> keeps its
/// scene value, so the font goes by the scene's language name. The first copy to wake stays for
/// the whole run; later ones remove themselves.
/// </summary>
public sealed class LanguageManager : Component
{
    /// <summary>The prompt's files are this plus the tag; English (and every other language) reads this one.</summary>
    public const string ResourcePrefix = "Halvorn/RatePlugin/values/values";

    public string language = "English";
    public string languageTag = string.Empty;
    public bool useDeviceLanguage;
    public bool debugging;
    public string debuggingTag = "_ro";
    public Dictionary<string, string> fields = new(StringComparer.Ordinal);
    public Dictionary<string, string> languageTags = new(StringComparer.Ordinal);
    public string defaultFont = string.Empty;
    public List<MainLanguages.FontCategory> specialFonts = [];

    /// <summary>The live copy, or null before the first one wakes.</summary>
    public static LanguageManager? instance => World.CurrentOrNull?.GetSingleton<LanguageManager>();

    /// <summary>The text of <paramref name="key"/>; a key the table lacks is an error.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return fields.TryGetValue(key, out var text)
            ? text
            : throw new KeyNotFoundException($"The rating prompt's language table ({ResourcePrefix + languageTag}) has no text for the key '{key}'.");
    }

    /// <summary>Switches to the named language and reloads; ignored while debugging.</summary>
    public void SetLanguage(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (debugging)
        {
            return;
        }

        languageTag = MainLanguages.TagOf(languageTags, language);
        this.language = language;
        LoadLanguage();
    }

    /// <summary>The font for the scene's language name: the first special category that lists it, else the default.</summary>
    public string GetFont() => MainLanguages.FontFor(language, specialFonts, defaultFont);

    /// <summary>Empties the table and reads it again from the current tag's file (or the prompt's English file).</summary>
    public void LoadLanguage() => MainLanguages.LoadTable(World, ResourcePrefix + languageTag, ResourcePrefix, fields, "rating prompt language");

    protected override void OnWake()
    {
        if (!World.ClaimRunLongSingleton(this))
        {
            World.Destroy(SceneObject);
            return;
        }

        fields = new Dictionary<string, string>(StringComparer.Ordinal);
        languageTags = MainLanguages.NewTagTable();
        string chosen = useDeviceLanguage ? World.App.SystemLanguage : language;
        languageTag = languageTags.TryGetValue(chosen, out var tag) ? tag : string.Empty;
        if (debugging)
        {
            languageTag = debuggingTag;
        }

        LoadLanguage();
    }
}
