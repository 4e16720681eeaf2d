namespace Sideslip.Tests.Support;

/// <summary>A table of window tests: reported as skipped, not passed, where no display exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopProcess.HasDisplay)
        {
            Skip = "No display: run the tests under xvfb-run (as .ci/run does) to open the window.";
        }
    }
}
