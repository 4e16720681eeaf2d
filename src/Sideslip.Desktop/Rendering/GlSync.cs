using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>The GL calls raylib does not expose, for handing a frame to the rasteriser and waiting for it. The
/// context's own library (glvnd's libGL) dispatches them to the current context.</summary>
internal static partial class GlSync
{
    private const string Library = GlLibrary.Name;
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const ulong TimeoutIgnored = ulong.MaxValue;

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

    /// <summary>A fence behind everything sent so far, for another context to wait on before it reads what this one
    /// drew: a flush alone does not promise the other context sees the drawing finished.</summary>
    public static nint Fence() => FenceSync(SyncGpuCommandsComplete, 0);

    /// <summary>Makes this context's later commands wait for <paramref name="fence"/> (on the GPU, not on this
    /// thread), then deletes it.</summary>
    public static void WaitAndDelete(nint fence)
    {
        WaitSync(fence, 0, TimeoutIgnored);
        DeleteSync(fence);
    }

    [LibraryImport(Library, EntryPoint = "glGetError")]
    private static partial uint GetError();

    [LibraryImport(Library, EntryPoint = "glFenceSync")]
    private static partial nint FenceSync(uint condition, uint flags);

    [LibraryImport(Library, EntryPoint = "glWaitSync")]
    private static partial void WaitSync(nint sync, uint flags, ulong timeout);

    [LibraryImport(Library, EntryPoint = "glDeleteSync")]
    private static partial void DeleteSync(nint sync);
}
