using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Audio;

/// <summary>
/// ALSA prints every step of a failed device search to stderr (about 40 lines on a machine without a sound card)
/// through its library-wide error handler. Ours drops them: the sound start-up reports a missing device in one log
/// line of its own. The library stays loaded, so the handler stays in place for the sound library's own load of it.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static nint s_library;

    /// <summary>Installs the silent handler if ALSA is on this machine; nothing happens elsewhere.</summary>
    public static void Install()
    {
        if (s_library != 0 || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out s_library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(s_library, "snd_lib_error_set_handler", out nint setHandler))
        {
            // int snd_lib_error_set_handler(snd_lib_error_handler_t handler)
            _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
    }

    // void handler(const char *file, int line, const char *function, int err, const char *fmt, ...): the variable
    // arguments are never read, which the calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
