using System.Globalization;

namespace Sideslip.Tests.Support;

/// <summary>Drives the game's window with xdotool as a player would, and the canvas scale to aim at its buttons.</summary>
public static class WindowDriving
{
    /// <summary>Canvas units to pixels: the canvases match the width in narrow windows, the height in wide ones.</summary>
    public static float CanvasScale(int width, int height)
    {
        float aspect = width / (float)height;
        return aspect < 0.56f ? width / 1080f : aspect < 0.624f ? MathF.Sqrt(width / 1080f * (height / 1920f)) : height / 1920f;
    }

    public static void Press(string window, string key)
    {
        // Held for a moment, as a finger would: a press and release in one poll could read as neither.
        DesktopProcess.Xdotool("keydown", "--window", window, key);
        Thread.Sleep(60);
        DesktopProcess.Xdotool("keyup", "--window", window, key);
        Thread.Sleep(60);
    }

    public static void Click(string window, int x, int y)
    {
        DesktopProcess.Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        DesktopProcess.Xdotool("mousedown", "1");
        Thread.Sleep(80);
        DesktopProcess.Xdotool("mouseup", "1");
        Thread.Sleep(300);
    }
}
