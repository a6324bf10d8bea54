using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Frontend;

/// <summary>
/// A static label filled from a language table by its key: before its first frame, and again each
/// time it is enabled later, so a panel shown again picks up the current language. The game's
/// labels and the rating prompt's read different tables.
/// </summary>
public abstract class LocalisedLabel : Component
{
    public string key = string.Empty;
    public UiText? text;
    public bool skipEnable = true;

    /// <summary>Refreshes the text from its key.</summary>
    public abstract void UpdateText();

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
