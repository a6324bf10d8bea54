namespace Kickabout.Engine.App;

/// <summary>The two special values of <see cref="IApplicationServices.SleepTimeoutSeconds"/>.</summary>
public static class SleepTimeout
{
    /// <summary>Keep the screen on: the window holds the screen saver off while it is set.</summary>
    public const int NeverSleep = -1;

    /// <summary>Whatever the system's own settings say.</summary>
    public const int SystemSetting = -2;
}
