namespace Sideslip.Engine.Core;

/// <summary>Size of the window's drawing area in pixels, set by the desktop host (or a test) each frame.
/// Never below 1 × 1, so a minimised window cannot cause a division by zero.</summary>
public static class Screen
{
    public static int Width => Host.Current.ScreenWidth;

    public static int Height => Host.Current.ScreenHeight;

    public static float Aspect => Width / (float)Height;
}
