using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Startup;

/// <summary>
/// Tells, before the window library starts, whether a window can open. Raylib's GLFW (X11 only) crashes the
/// process inside InitWindow when it cannot reach a display, so on Linux we try the X server ourselves.
/// </summary>
internal static class DisplayCheck
{
    public const string Message = "Sideslip needs a desktop session (an X11 display, or XWayland) to open its window; on a headless machine run it under xvfb-run.";

    /// <summary>True when a window can open; looks at the environment, then asks the X server.</summary>
    public static bool CanOpenWindow() =>
        !OperatingSystem.IsLinux() || (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && TryConnect());

    private static unsafe bool TryConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return false;
            }

            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0)
            {
                return false;
            }

            _ = ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
