using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Startup;

/// <summary>
/// A connection of our own to the X server, made by the display check and used by the GL check. Held until the window
/// has its own: an X server left without clients resets itself (Xvfb does), and the next connection waits for that.
/// </summary>
internal sealed partial class X11Connection : IDisposable
{
    public const string Library = "libX11.so.6";

    private X11Connection(nint display) => Display = display;

    /// <summary>Xlib's <c>Display*</c>; zero once closed.</summary>
    public nint Display { get; private set; }

    /// <summary>A connection to the server of <c>DISPLAY</c>; null without Xlib or if the server cannot be reached.</summary>
    public static X11Connection? Open()
    {
        if (!NativeLibrary.TryLoad(Library, out _))
        {
            return null;
        }

        nint display = XOpenDisplay(0);
        return display == 0 ? null : new X11Connection(display);
    }

    public void Dispose()
    {
        if (Display != 0)
        {
            _ = XCloseDisplay(Display);
            Display = 0;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
