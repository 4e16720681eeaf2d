using System.Runtime.InteropServices;
using Sideslip.Desktop.Rendering;

namespace Sideslip.Desktop.Startup;

/// <summary>
/// Tells, before the window library starts, whether its GL context can be made. Raylib's GLFW asks GLX for a 3.3 core
/// context, and when it is refused raylib goes on with no window and crashes the process; so on Linux we make the same
/// request ourselves first, on the display check's connection, with an X error handler so that a refusal is only an
/// answer.
/// </summary>
internal static partial class GlCheck
{
    private const string X11 = X11Connection.Library;
    private const int XRenderable = 0x8012;
    private const int DrawableType = 0x8010;
    private const int RenderType = 0x8011;
    private const int DoubleBuffer = 5;
    private const int WindowBit = 1;
    private const int PbufferBit = 4;
    private const int RgbaBit = 1;
    private const int RgbaType = 0x8014;
    private const int PbufferWidth = 0x8041;
    private const int PbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091;
    private const int ContextMinor = 0x2092;
    private const int ContextProfile = 0x9126;
    private const int CoreProfileBit = 1;
    private const uint RendererName = 0x1F01;
    private const uint VersionName = 0x1F02;

    private static int s_errors;

    /// <summary>What the display of <paramref name="connection"/> gives (Linux: the window library is left to itself
    /// elsewhere).</summary>
    public static GlOffer Probe(X11Connection connection) =>
        NativeLibrary.TryLoad(GlLibrary.Name, out _) ? Ask(connection.Display) : new GlOffer(GlShortfall.NoLibrary);

    private static unsafe GlOffer Ask(nint display)
    {
        if (!QueryExtension(display, out _, out _))
        {
            return new GlOffer(GlShortfall.NoGlx);
        }

        int screen = XDefaultScreen(display);
        bool profiles = QueryVersion(display, out int major, out int minor) != 0 && (major > 1 || minor >= 3) &&
            (Marshal.PtrToStringUTF8(QueryExtensionsString(display, screen)) ?? string.Empty)
                .Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains("GLX_ARB_create_context_profile");
        nint config = FirstConfig(display, screen, WindowBit);
        if (!profiles || config == 0)
        {
            return Offer(display, screen, profiles ? GlShortfall.NoConfig : GlShortfall.OldGlx);
        }

        var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)GetProcAddress("glXCreateContextAttribsARB"u8);
        if (create is null)
        {
            return Offer(display, screen, GlShortfall.OldGlx);
        }

        int* attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfileBit, 0 };
        nint context = Guarded(display, () => create(display, config, 0, 1, attributes), out bool failed);
        if (context != 0)
        {
            Glx.DestroyContext(display, context);
        }

        return context != 0 && !failed ? new GlOffer(GlShortfall.None) : Offer(display, screen, GlShortfall.NoCoreContext);
    }

    /// <summary>The shortfall, with what an ordinary context of the display offers (only read when the game cannot
    /// start, so its cost does not matter).</summary>
    private static GlOffer Offer(nint display, int screen, GlShortfall shortfall)
    {
        nint config = FirstConfig(display, screen, PbufferBit);
        if (config == 0)
        {
            return new GlOffer(shortfall);
        }

        nint context = Guarded(display, () => Glx.CreateNewContext(display, config, RgbaType, 0, 1), out _);
        if (context == 0)
        {
            return new GlOffer(shortfall);
        }

        bool indirect = IsDirect(display, context) == 0;
        string? offered = null;
        nint surface = Guarded(display, () => CreatePbuffer(display, config, [PbufferWidth, 1, PbufferHeight, 1, 0]), out _);
        if (surface != 0 && MakeContextCurrent(display, surface, surface, context) != 0)
        {
            // An indirect context may answer with empty strings.
            string? version = Marshal.PtrToStringUTF8(GetString(VersionName));
            string? renderer = Marshal.PtrToStringUTF8(GetString(RendererName));
            offered = string.IsNullOrEmpty(version) ? null : string.IsNullOrEmpty(renderer) ? version : $"{version} on {renderer}";
            _ = MakeContextCurrent(display, 0, 0, 0);
        }

        if (surface != 0)
        {
            DestroyPbuffer(display, surface);
        }

        Glx.DestroyContext(display, context);
        return new GlOffer(shortfall, offered, indirect);
    }

    /// <summary>The first double-buffered RGBA configuration that can draw into <paramref name="drawable"/>s; zero for none.</summary>
    private static unsafe nint FirstConfig(nint display, int screen, int drawable)
    {
        int* attributes = stackalloc int[] { XRenderable, 1, DrawableType, drawable, RenderType, RgbaBit, DoubleBuffer, 1, 0 };
        return Glx.FirstConfig(display, screen, attributes);
    }

    /// <summary>Runs a GLX request with an X error handler of our own in place (Xlib's default one ends the process),
    /// waits for the server's answer and puts the previous handler back.</summary>
    private static unsafe nint Guarded(nint display, Func<nint> request, out bool failed)
    {
        var previous = XSetErrorHandler(&NoteError);
        try
        {
            s_errors = 0;
            nint result = request();
            _ = XSync(display, 0);
            failed = s_errors != 0;
            return result;
        }
        finally
        {
            _ = XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int NoteError(nint display, nint error)
    {
        s_errors++;
        return 0;
    }

    private static unsafe nint GetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* text = name)
        {
            return GetProcAddressArb(text);
        }
    }

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static unsafe partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glXQueryExtension")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool QueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glXQueryVersion")]
    private static partial int QueryVersion(nint display, out int major, out int minor);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensionsString(nint display, int screen);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glXGetProcAddressARB")]
    private static unsafe partial nint GetProcAddressArb(byte* name);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glXIsDirect")]
    private static partial int IsDirect(nint display, nint context);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glXCreatePbuffer")]
    private static partial nint CreatePbuffer(nint display, nint config, int[] attributes);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glXDestroyPbuffer")]
    private static partial void DestroyPbuffer(nint display, nint surface);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glXMakeContextCurrent")]
    private static partial int MakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(GlLibrary.Name, EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
