using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>The GL calls raylib does not expose, for handing a frame to the rasteriser and waiting for it. The
/// context's own library (glvnd's libGL) dispatches them to the current context.</summary>
internal static partial class GlSync
{
    private const string Library = "libGL.so.1";

    /// <summary>Starts drawing what was sent so far and returns at once; Mesa's software rasteriser then works on its
    /// own threads while the caller goes on.</summary>
    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    /// <summary>Returns once every GL call made so far on this thread has reached the driver: with Mesa's GL thread
    /// (<c>mesa_glthread</c>) calls go through a queue to a thread of its own, and a call that returns a value waits
    /// for that queue; without it this returns at once.</summary>
    public static void WaitForSent() => GetError();

    /// <summary>Returns once everything sent so far has been drawn.</summary>
    [LibraryImport(Library, EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport(Library, EntryPoint = "glGetError")]
    private static partial uint GetError();
}
