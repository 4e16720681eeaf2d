namespace Sideslip.Desktop.Window;

/// <summary>A rectangle of the desktop in pixels, y down: a window's drawing area or a monitor's work area.</summary>
internal readonly record struct WindowBounds(int X, int Y, int Width, int Height);
