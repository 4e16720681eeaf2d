using System.Runtime.InteropServices;

namespace Sideslip.Tests.Support;

/// <summary>
/// Asks a window to close the way its close button does: the window manager's WM_DELETE_WINDOW message. Under Xvfb
/// there is no window manager (and xdotool's windowclose destroys the window instead), so the test sends it itself.
/// </summary>
public static partial class X11Window
{
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    public static void RequestClose(ulong window)
    {
        nint display = XOpenDisplay(0);
        if (display == 0)
        {
            throw new InvalidOperationException("Cannot open the X display.");
        }

        try
        {
            nint protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            nint delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5].
            Span<byte> message = stackalloc byte[EventSize];
            message.Clear();
            BitConverter.TryWriteBytes(message[0..], ClientMessage);
            BitConverter.TryWriteBytes(message[16..], 1);
            BitConverter.TryWriteBytes(message[32..], window);
            BitConverter.TryWriteBytes(message[40..], (long)protocols);
            BitConverter.TryWriteBytes(message[48..], 32);
            BitConverter.TryWriteBytes(message[56..], (long)delete);
            if (XSendEvent(display, (nint)window, 0, 0, ref MemoryMarshal.GetReference(message)) == 0)
            {
                throw new InvalidOperationException("XSendEvent failed.");
            }

            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, int propagate, long mask, ref byte message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
