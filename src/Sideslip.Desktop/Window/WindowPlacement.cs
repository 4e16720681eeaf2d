namespace Sideslip.Desktop.Window;

/// <summary>
/// Where the window opens: the last size and place if they still fit the monitor, else the default portrait
/// window, shrunk to the monitor's work area with its shape kept and centred there.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>Room for the window manager's title bar and borders, which the drawing area does not include.</summary>
    public const int TitleBar = 40;

    public const int Border = 8;

    /// <summary>A remembered window smaller than this on a side is not worth restoring.</summary>
    public const int SmallestRemembered = 120;

    public static WindowBounds Choose(WindowBounds workArea, WindowBounds? remembered, int defaultWidth, int defaultHeight)
    {
        int roomWidth = Math.Max(1, workArea.Width - (2 * Border));
        int roomHeight = Math.Max(1, workArea.Height - TitleBar - Border);
        bool restore = remembered is { Width: >= SmallestRemembered, Height: >= SmallestRemembered };
        var (wantWidth, wantHeight) = restore ? (remembered!.Value.Width, remembered.Value.Height) : (defaultWidth, defaultHeight);

        double scale = Math.Min(1.0, Math.Min(roomWidth / (double)wantWidth, roomHeight / (double)wantHeight));
        int width = Math.Max(1, (int)(wantWidth * scale));
        int height = Math.Max(1, (int)(wantHeight * scale));

        int left = workArea.X + Border;
        int top = workArea.Y + TitleBar;
        int right = left + roomWidth - width;
        int bottom = top + roomHeight - height;
        var (x, y) = restore
            ? (Math.Clamp(remembered!.Value.X, left, right), Math.Clamp(remembered.Value.Y, top, bottom))
            : (left + ((roomWidth - width) / 2), top + ((roomHeight - height) / 2));
        return new WindowBounds(x, y, width, height);
    }
}
