using Kickabout.Engine.Ui;

namespace Kickabout.Game.Frontend;

/// <summary>A static label of the game's screens, from the game's language table; it may be upper-cased or keep a font of its own.</summary>
public sealed class TranstatedText : LocalisedLabel
{
    public bool toUpper;

    // A font name; empty means the language table's font for the current language.
    public string overrideFont = string.Empty;

    /// <summary>Puts a localised label on the text's object (scene builders use it).</summary>
    public static TranstatedText On(UiText label, string key, bool toUpper = false)
    {
        ArgumentNullException.ThrowIfNull(label);
        var component = label.SceneObject.AddComponent<TranstatedText>();
        component.key = key;
        component.toUpper = toUpper;
        return component;
    }

    /// <summary>Refreshes the text from its key; with no table live nothing changes.</summary>
    public override void UpdateText()
    {
        var languages = LanguageManager.Instance;
        if (languages is null || text is null)
        {
            return;
        }

        text.Font = overrideFont.Length > 0 ? overrideFont : languages.GetFont();

        // A key the table lacks fails here, leaving the old text (and the new font) in place.
        text.Text = languages.Get(key);
        if (toUpper)
        {
            text.Text = text.Text.ToUpperInvariant();
        }
    }
}
