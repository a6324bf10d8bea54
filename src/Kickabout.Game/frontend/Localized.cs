namespace Kickabout.Game.Frontend;

/// <summary>Texts for screens: a key the table lacks shows as itself instead of stopping the screen.</summary>
public static class Localized
{
    /// <summary>The current language's text of <paramref name="key"/>, or the key itself.</summary>
    public static string Get(string key)
    {
        var languages = LanguageManager.Instance;
        return languages is not null && languages.fields.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>The text of <paramref name="key"/>, upper-cased in the invariant culture.</summary>
    public static string Upper(string key) => Get(key).ToUpperInvariant();
}
