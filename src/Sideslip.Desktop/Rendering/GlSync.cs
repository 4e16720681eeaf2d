using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>The GL calls raylib does not expose, for handing a frame to the rasteriser and asking whether it is
/// drawn. The context's own library (glvnd's libGL) dispatches them to the current context.</summary>
internal static partial class GlSync
{
    private const string Library = "libGL.so.1";
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint TimeoutExpired = 0x911B;

    /// <summary>Starts drawing what was sent so far and returns at once; Mesa's software rasteriser then works on its
    /// own threads while the caller goes on.</summary>
    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    /// <summary>Returns once everything sent so far has been drawn.</summary>
    [LibraryImport(Library, EntryPoint = "glFinish")]
    public static partial void Finish();

    /// <summary>A fence behind everything sent so far; <see cref="WaitSignalled"/> tells when it is passed. Zero if the
    /// context has no fences.</summary>
    public static nint Fence() => FenceSync(SyncGpuCommandsComplete, 0);

    /// <summary>Waits up to <paramref name="nanoseconds"/> for the work before <paramref name="fence"/>; whether it
    /// is done. A failed wait counts as done, so that a caller never waits on it for ever.</summary>
    public static bool WaitSignalled(nint fence, ulong nanoseconds) => ClientWaitSync(fence, 0, nanoseconds) != TimeoutExpired;

    [LibraryImport(Library, EntryPoint = "glDeleteSync")]
    public static partial void DeleteSync(nint fence);

    [LibraryImport(Library, EntryPoint = "glFenceSync")]
    private static partial nint FenceSync(uint condition, uint flags);

    [LibraryImport(Library, EntryPoint = "glClientWaitSync")]
    private static partial uint ClientWaitSync(nint fence, uint flags, ulong timeout);
}
