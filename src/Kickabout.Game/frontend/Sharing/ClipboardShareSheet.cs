using Kickabout.Engine.App;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The desktop's share sheet: there is no chooser of apps, so a plain text being sent goes on the
/// clipboard, ready to paste into a chat or a mail, and the game says so.
/// </summary>
public sealed class ClipboardShareSheet(IApplicationServices app) : IShareSheet
{
    public IShareIntent CreateIntent() => new ShareIntent();

    public IShareIntent CreateChooser(IShareIntent target, string title) =>
        new ShareIntent { Target = target as ShareIntent, Title = title ?? string.Empty };

    public string? Start(IShareIntent chooser)
    {
        var sent = (chooser as ShareIntent)?.Target;
        if (sent is null || sent.Action != ShareIntent.ActionSend || sent.Type != "text/plain"
            || !sent.Extras.TryGetValue(ShareIntent.ExtraText, out var text))
        {
            // Nothing a clipboard can hold.
            return LanguageKeys.ShareFailed;
        }

        return app.SetClipboardText(text) ? LanguageKeys.ShareCopied : LanguageKeys.ShareFailed;
    }
}
