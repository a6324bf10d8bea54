using Kickabout.Game.Frontend;

namespace Halvorn_Rate;

/// <summary>
/// The rating prompt's localised label: like the game's, but always from the prompt's own table,
/// with no font override and no upper-casing.
/// </summary>
public sealed class TranstatedText : LocalisedLabel
{
    /// <summary>Refreshes the text from the prompt's table (nothing happens before a copy is live).</summary>
    public override void UpdateText()
    {
        var languages = LanguageManager.instance;
        if (languages is null || text is null)
        {
            return;
        }

        text.Font = languages.GetFont();
        text.Text = languages.Get(key);
    }
}
