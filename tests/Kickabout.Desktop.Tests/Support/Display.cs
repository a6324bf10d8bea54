namespace Kickabout.Desktop.Tests.Support;

/// <summary>Whether window tests can run here, and whether they must.</summary>
public static class Display
{
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Required => Environment.GetEnvironmentVariable("KICKABOUT_CI") == "1";
}
