namespace Kickabout.Engine.App;

/// <summary>Services of the application and the operating system that the game reaches through the engine.</summary>
public interface IApplicationServices
{
    /// <summary>"Kickabout".</summary>
    string ProductName { get; }

    /// <summary>The system language as its English name ("English", "French", "German" ...).</summary>
    string SystemLanguage { get; }

    /// <summary>Frames per second the host aims for.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Screen sleep time-out in seconds, or <see cref="SleepTimeout.NeverSleep"/> / <see cref="SleepTimeout.SystemSetting"/>.</summary>
    int SleepTimeoutSeconds { get; set; }

    /// <summary>True once <see cref="Quit"/> was called; the host closes at the end of the frame.</summary>
    bool QuitRequested { get; }

    /// <summary>Asks the application to quit.</summary>
    void Quit();

    /// <summary>Opens an http, https or mailto URL with the system's handler; returns false for anything else.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts text on the system clipboard; false when there is no clipboard to reach (no window yet).</summary>
    bool SetClipboardText(string text);
}
