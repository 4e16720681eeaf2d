using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>The GLX calls for a second context on the window's display, whose thread puts frames on the screen
/// (<see cref="Window.SwapThread"/>), and for the GL check before the window (<see cref="Startup.GlCheck"/>). The
/// context's own library (glvnd's libGL) dispatches them to Mesa.</summary>
internal static partial class Glx
{
    private const string Library = GlLibrary.Name;
    private const int ScreenAttribute = 0x800C;
    private const int FBConfigId = 0x8013;
    private const int RgbaType = 0x8014;

    [LibraryImport(Library, EntryPoint = "glXGetCurrentDisplay")]
    public static partial nint GetCurrentDisplay();

    [LibraryImport(Library, EntryPoint = "glXGetCurrentDrawable")]
    public static partial nint GetCurrentDrawable();

    [LibraryImport(Library, EntryPoint = "glXGetCurrentContext")]
    public static partial nint GetCurrentContext();

    /// <summary>The frame buffer configuration of the context current on this thread; zero if there is none.</summary>
    public static unsafe nint ConfigOfCurrent(nint display)
    {
        nint current = GetCurrentContext();
        if (display == 0 || current == 0 ||
            QueryContext(display, current, FBConfigId, out int id) != 0 ||
            QueryContext(display, current, ScreenAttribute, out int screen) != 0)
        {
            return 0;
        }

        int* attributes = stackalloc int[] { FBConfigId, id, 0 };
        return FirstConfig(display, screen, attributes);
    }

    /// <summary>The first frame buffer configuration of <paramref name="screen"/> that has the zero-ended
    /// <paramref name="attributes"/>; zero if there is none.</summary>
    public static unsafe nint FirstConfig(nint display, int screen, int* attributes)
    {
        nint* configs = ChooseFBConfig(display, screen, attributes, out int count);
        if (configs is null)
        {
            return 0;
        }

        nint config = count > 0 ? configs[0] : 0;
        XFree(configs);
        return config;
    }

    /// <summary>A new direct context of <paramref name="config"/> that shares <paramref name="share"/>'s objects;
    /// zero if it cannot be made.</summary>
    public static nint CreateSharing(nint display, nint config, nint share) => CreateNewContext(display, config, RgbaType, share, 1);

    [LibraryImport(Library, EntryPoint = "glXMakeCurrent")]
    public static partial int MakeCurrent(nint display, nint drawable, nint context);

    [LibraryImport(Library, EntryPoint = "glXSwapBuffers")]
    public static partial void SwapBuffers(nint display, nint drawable);

    [LibraryImport(Library, EntryPoint = "glXDestroyContext")]
    public static partial void DestroyContext(nint display, nint context);

    [LibraryImport(Library, EntryPoint = "glXQueryContext")]
    private static partial int QueryContext(nint display, nint context, int attribute, out int value);

    [LibraryImport(Library, EntryPoint = "glXChooseFBConfig")]
    private static unsafe partial nint* ChooseFBConfig(nint display, int screen, int* attributes, out int count);

    [LibraryImport(Library, EntryPoint = "glXCreateNewContext")]
    public static partial nint CreateNewContext(nint display, nint config, int renderType, nint share, int direct);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static unsafe partial int XFree(void* data);
}
