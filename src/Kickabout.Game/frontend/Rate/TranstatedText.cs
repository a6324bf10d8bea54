using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Halvorn_Rate;

/// <summary>
/// The rating prompt's localised label: like the game's, but always from the prompt's own table,
/// with no font override and no upper-casing.
/// </summary>
public sealed class TranstatedText : Component
{
    public string key = string.Empty;
    public UiText? text;
    public bool skipEnable = true;

    /// <summary>Refreshes the text from the prompt's table (nothing happens before a copy is live).</summary>
    public void UpdateText()
    {
        var languages = LanguageManager.instance;
        if (languages is null || text is null)
        {
            return;
        }

        text.Font = languages.GetFont();
        text.Text = languages.Get(key);
    }

    protected override void OnFirstFrame()
    {
        text = GetComponent<UiText>();
        UpdateText();
        skipEnable = false;
    }

    protected override void OnEnabled()
    {
        if (!skipEnable)
        {
            UpdateText();
        }
    }
}
