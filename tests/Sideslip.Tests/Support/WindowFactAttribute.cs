namespace Sideslip.Tests.Support;

/// <summary>A test that opens the game's window: reported as skipped, not passed, where no display exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopProcess.HasDisplay)
        {
            Skip = "No display: run the tests under xvfb-run (as .ci/run does) to open the window.";
        }
    }
}
