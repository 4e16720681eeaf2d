using System.Numerics;
using Raylib_cs;
using Sideslip.Desktop.Controls;

namespace Sideslip.Desktop.Window;

/// <summary>
/// The part of a monitor that windows may use (without panels and docks). Raylib only tells the whole monitor;
/// GLFW, built into its library but not exported, knows the work area, so its functions are found in the library's
/// symbol table. When they are not there, the whole monitor is the answer.
/// </summary>
internal static unsafe class MonitorWorkArea
{
    private static readonly string[] Symbols = ["glfwGetMonitors", "glfwGetMonitorWorkarea"];

    /// <summary>The work area of raylib's monitor <paramref name="monitor"/>; call after the window opened.</summary>
    public static WindowBounds Of(int monitor)
    {
        Vector2 at = Raylib.GetMonitorPosition(monitor);
        var whole = new WindowBounds((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        return TryAskGlfw(monitor, out var work) && work.Width > 0 && work.Height > 0 ? work : whole;
    }

    private static bool TryAskGlfw(int monitor, out WindowBounds work)
    {
        work = default;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            return false;
        }

        if (!ElfSymbols.TryFind("libraylib.so", Symbols, out nint[] addresses, out _))
        {
            return false;
        }

        var getMonitors = (delegate* unmanaged[Cdecl]<int*, nint*>)addresses[0];
        var getWorkArea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)addresses[1];
        int count;
        nint* monitors = getMonitors(&count);
        if (monitors == null || monitor < 0 || monitor >= count)
        {
            return false;
        }

        int x, y, width, height;
        getWorkArea(monitors[monitor], &x, &y, &width, &height);
        work = new WindowBounds(x, y, width, height);
        return true;
    }
}
