namespace Kickabout.Engine.App;

/// <summary>
/// The application services of a world without a window (tests, the match runner): nothing is
/// started and nothing leaves the process. Each request is written down instead, so a test can
/// check what the game asked for.
/// </summary>
public sealed class HeadlessApplicationServices : IApplicationServices
{
    private readonly List<string> requestedUrls = [];
    private readonly List<string> clipboardTexts = [];

    /// <summary>Creates the services with a fixed system language (English unless told otherwise), so runs do not depend on the machine's locale.</summary>
    public HeadlessApplicationServices(string systemLanguage = "English", string productName = "Kickabout")
    {
        SystemLanguage = systemLanguage;
        ProductName = productName;
    }

    /// <inheritdoc/>
    public string ProductName { get; }

    /// <inheritdoc/>
    public string SystemLanguage { get; }

    /// <inheritdoc/>
    public int TargetFrameRate { get; set; } = 60;

    /// <inheritdoc/>
    public int SleepTimeoutSeconds { get; set; } = SleepTimeout.SystemSetting;

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }

    /// <summary>Every URL the game asked to open, in order, allowed or not.</summary>
    public IReadOnlyList<string> RequestedUrls => requestedUrls;

    /// <summary>Every text the game put on the clipboard, in order.</summary>
    public IReadOnlyList<string> ClipboardTexts => clipboardTexts;

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <summary>Writes the URL down and opens nothing; answers as the desktop services would (false for anything but http, https and mailto).</summary>
    public bool OpenUrl(string url)
    {
        requestedUrls.Add(url);
        return DesktopApplicationServices.IsAllowedUrl(url);
    }

    /// <summary>Writes the text down; there is no clipboard, but the request counts as served.</summary>
    public bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        clipboardTexts.Add(text);
        return true;
    }
}
