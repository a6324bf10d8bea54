using System.Diagnostics;
using Kickabout.Engine.Logging;

namespace Kickabout.Engine.App;

/// <summary>The default application services for a desktop (or headless) run.</summary>
public sealed class DesktopApplicationServices : IApplicationServices
{
    private readonly GameLog log;

    /// <summary>Creates the services; <paramref name="urlLauncher"/> replaces the system handler (tests).</summary>
    public DesktopApplicationServices(GameLog log, Action<string, string>? urlLauncher = null, string? systemLanguage = null)
    {
        this.log = log;
        UrlLauncher = urlLauncher ?? LaunchWithSystemHandler;
        SystemLanguage = systemLanguage ?? App.SystemLanguage.Detect();
    }

    /// <inheritdoc/>
    public string ProductName => "Kickabout";

    /// <inheritdoc/>
    public string SystemLanguage { get; }

    /// <inheritdoc/>
    public int TargetFrameRate { get; set; } = 60;

    /// <inheritdoc/>
    public int SleepTimeoutSeconds { get; set; } = SleepTimeout.SystemSetting;

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }

    /// <summary>Runs the handler program with the URL as its one argument (handler, url); the window's tests put a recorder here.</summary>
    public Action<string, string> UrlLauncher { get; set; }

    /// <summary>Writes the window's clipboard; set by the window once it is open, null before and after.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        if (!IsAllowedUrl(url))
        {
            log.Warning($"Refused to open a URL that is not http, https or mailto: {url}");
            return false;
        }

        var handler = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            UrlLauncher(handler, url);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open {url}: {ex.Message}");
            return false;
        }
    }

    /// <inheritdoc/>
    public bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (ClipboardWriter is not { } write)
        {
            log.Warning("No window to put text on the clipboard.");
            return false;
        }

        write(text);
        return true;
    }

    /// <summary>True for well-formed absolute http, https and mailto URLs.</summary>
    public static bool IsAllowedUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeMailto)
        {
            return true;
        }

        // A web address names a host; "http:///x" and the like would be read by the handler as something else.
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }

    /// <summary>How the handler is started: no shell, the URL as its one and only argument.</summary>
    internal static ProcessStartInfo StartInfoFor(string handler, string url)
    {
        var info = new ProcessStartInfo(handler) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static void LaunchWithSystemHandler(string handler, string url)
    {
        using var process = Process.Start(StartInfoFor(handler, url));
    }
}
