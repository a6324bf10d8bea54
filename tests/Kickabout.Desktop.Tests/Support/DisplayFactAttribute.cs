namespace Kickabout.Desktop.Tests.Support;

/// <summary>
/// A test that opens the real window. Without a display it is skipped with a reason, except in CI
/// (KICKABOUT_CI=1), where a missing display must fail the run instead of hiding it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available && !Display.Required)
        {
            Skip = "No DISPLAY: run under xvfb-run (or set KICKABOUT_CI=1 to make this a failure).";
        }
    }
}
