namespace Kickabout.Desktop.Tests.Support;

/// <summary>A table of window tests, skipped or failed without a display as <see cref="DisplayFactAttribute"/> says.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available && !Display.Required)
        {
            Skip = "No DISPLAY: run under xvfb-run (or set KICKABOUT_CI=1 to make this a failure).";
        }
    }
}
