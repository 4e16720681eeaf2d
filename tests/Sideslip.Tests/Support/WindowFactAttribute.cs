namespace Sideslip.Tests.Support;

/// <summary>A test that opens the game's window: reported as skipped, not passed, where no display exists (or,
/// for a test that types and clicks, where xdotool is missing).</summary>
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

    /// <summary>The test drives the window with xdotool.</summary>
    public bool NeedsXdotool
    {
        get => false;
        set
        {
            if (value && Skip is null && !DesktopProcess.HasXdotool)
            {
                Skip = "xdotool is missing (.ci/run installs it): the test cannot click or type.";
            }
        }
    }
}
