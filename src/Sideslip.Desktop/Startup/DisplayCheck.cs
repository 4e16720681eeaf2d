namespace Sideslip.Desktop.Startup;

/// <summary>
/// Tells, before the window library starts, whether a window can open. Raylib's GLFW (X11 only) crashes the
/// process inside InitWindow when it cannot reach a display, so on Linux we try the X server ourselves.
/// </summary>
internal static class DisplayCheck
{
    public const string Message = "Sideslip needs a desktop session (an X11 display, or XWayland) to open its window; on a headless machine run it under xvfb-run.";

    /// <summary>True when a window can open; looks at the environment, then asks the X server. On Linux
    /// <paramref name="connection"/> is then the connection made (for the GL check), elsewhere null.</summary>
    public static bool CanOpenWindow(out X11Connection? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        connection = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : X11Connection.Open();
        return connection is not null;
    }
}
