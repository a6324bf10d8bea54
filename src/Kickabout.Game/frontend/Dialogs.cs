using Halvorn_Rate;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The dialogs that sit over every screen: the popup and the rating prompt. While one shows, the
/// back key and the focus are the dialog's, so the screens below leave them alone.
/// </summary>
public static class Dialogs
{
    /// <summary>The popup or the rating prompt is showing.</summary>
    public static bool AnyShown => PopupManager.IsShown || RatePlugin.IsShown;
}
