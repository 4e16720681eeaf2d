using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Controls;

/// <summary>
/// Raylib keeps only each mouse button's state after an event poll, so a press and a release handled by the same
/// poll (a quick click, a touchpad tap) vanish. GLFW, built into raylib's library, reports every button event to a
/// callback: this puts ours in front of raylib's, which still gets every event. GLFW's functions are not exported,
/// so they are found in the library's symbol table; when anything is not as expected nothing is installed and the
/// caller keeps sampling the button state instead.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Library = "libraylib.so";
    private static readonly string[] Symbols = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "MouseButtonCallback"];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;
    private static Action<int, bool>? s_listener;

    /// <summary>Calls <paramref name="listener"/> (button, pressed) for every button event of the current window,
    /// on the main thread during event polls. Call after the window opened.</summary>
    public static bool TryInstall(Action<int, bool> listener, out string problem)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            problem = "only looked for on 64-bit Linux.";
            return false;
        }

        if (!ElfSymbols.TryFind(Library, Symbols, out nint[] addresses, out problem))
        {
            return false;
        }

        var currentContext = (delegate* unmanaged[Cdecl]<nint>)addresses[0];
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)addresses[1];
        nint window = currentContext();
        if (window == 0)
        {
            problem = "no GLFW window is current.";
            return false;
        }

        s_listener = listener;
        nint previous = setCallback(window, &OnButton);
        // Only ever stand in front of raylib's own callback; anything else means we misread the library.
        if (previous != addresses[2])
        {
            setCallback(window, (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous);
            s_listener = null;
            problem = "the window's button callback is not raylib's.";
            return false;
        }

        s_raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        problem = string.Empty;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // GLFW: 0 = release, 1 = press.
            s_listener?.Invoke(button, action == 1);
        }
        catch (Exception e)
        {
            // An exception must not unwind into native code.
            Console.Error.WriteLine($"mouse button listener: {e.Message}");
        }

        s_raylibCallback(window, button, action, mods);
    }
}
