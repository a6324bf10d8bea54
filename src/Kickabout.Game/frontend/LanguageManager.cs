using Kickabout.Engine.Core;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The language table for the whole run: key=value texts read once from the language file that
/// matches the device language. The first manager to wake stays in charge; copies placed in later
/// scenes remove themselves.
/// </summary>
public sealed partial class LanguageManager : Component
{
    /// <summary>Where the table comes from when the current language has no file of its own.</summary>
    public const string FallbackResource = "Languages/values/values";

    /// <summary>Language files are "Languages/values" plus the tag ("_fr", ...; English has none).</summary>
    public const string ResourcePrefix = "Languages/values";

    public string language = "English";
    public string languageTag = string.Empty;
    public bool useDeviceLanguage;
    public bool debugging;
    public string debuggingTag = "_ro";
    public Dictionary<string, string> fields = new(StringComparer.Ordinal);
    public Dictionary<string, string> languageTags = new(StringComparer.Ordinal);
    public string defaultFont = string.Empty;
    public List<FontCategory> specialFonts = [];

    /// <summary>The live manager, or null before the first one wakes.</summary>
    public static LanguageManager? Instance => World.CurrentOrNull?.GetSingleton<LanguageManager>();

    /// <summary>The text of <paramref name="key"/>; a key the table lacks is an error, there is no fallback text.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (fields.TryGetValue(key, out var text))
        {
            return text;
        }

        throw new KeyNotFoundException($"The language table ({ResourceOf(languageTag)}) has no text for the key '{key}'.");
    }

    /// <summary>Switches to the named language and reloads; ignored while debugging.</summary>
    public void SetLanguage(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (debugging)
        {
            return;
        }

        languageTag = TagOf(languageTags, language);
        this.language = language;
        LoadLanguage();
    }

    /// <summary>The font for the current language: the first special category that lists it, else the default.</summary>
    public string GetFont() => FontFor(language, specialFonts, defaultFont);

    /// <summary>Empties the table and reads it again from the current tag's file (or the fallback file).</summary>
    public void LoadLanguage() => LoadTable(World, ResourceOf(languageTag), FallbackResource, fields, "language");

    protected override void OnWake()
    {
        if (!World.ClaimRunLongSingleton(this))
        {
            World.Destroy(SceneObject);
            return;
        }

        fields = new Dictionary<string, string>(StringComparer.Ordinal);
        languageTags = NewTagTable();

        if (useDeviceLanguage)
        {
            // A language the player picked in the settings wins over the system's.
            language = PlayerSettings.GetLanguage(World) ?? World.App.SystemLanguage;
        }

        // Any other language keeps its name (fonts go by it) but reads the English file.
        languageTag = languageTags.TryGetValue(language, out var tag) ? tag : string.Empty;
        if (debugging)
        {
            languageTag = debuggingTag;
        }

        LoadLanguage();
    }

    /// <summary>The five languages the game ships and their file tags (English has none).</summary>
    internal static Dictionary<string, string> NewTagTable() => new(StringComparer.Ordinal)
    {
        ["English"] = string.Empty,
        ["French"] = "_fr",
        ["Spanish"] = "_es",
        ["Portuguese"] = "_pt",
        ["Italian"] = "_it",
    };

    private static string ResourceOf(string tag) => ResourcePrefix + tag;
}
