using System.Reflection;
using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// Where the host's own GL calls go. They name Linux's library (<see cref="Name"/>); on Windows and macOS that name is mapped
/// to the system's GL library, which serves the plain calls (clear, flush, enable). The calls for framebuffers of our
/// own, fences and the clip origin are only found through GLX on Linux, so elsewhere frames draw straight into a
/// multisampled window (<see cref="OwnFramebuffers"/>).
/// </summary>
internal static class GlLibrary
{
    /// <summary>The library the host's GL imports name.</summary>
    public const string Name = "libGL.so.1";

    private static int s_registered;

    /// <summary>Whether frames draw into framebuffers of our own, resolved onto the screen by a thread of its own;
    /// otherwise the window itself is multisampled and each frame is swapped on the main thread.</summary>
    public static bool OwnFramebuffers => OperatingSystem.IsLinux();

    /// <summary>Maps the library name once for this process; call before the first GL call of the host.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 0)
        {
            NativeLibrary.SetDllImportResolver(typeof(GlLibrary).Assembly, Resolve);
        }
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Name)
        {
            return 0;
        }

        if (OperatingSystem.IsWindows())
        {
            return NativeLibrary.Load("opengl32.dll");
        }

        return OperatingSystem.IsMacOS() ? NativeLibrary.Load("/System/Library/Frameworks/OpenGL.framework/OpenGL") : 0;
    }
}
