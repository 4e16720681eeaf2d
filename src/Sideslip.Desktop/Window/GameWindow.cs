using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Desktop.Window;

/// <summary>
/// The game's one window. Resizable; keeps running (and its loop keeps ticking) while minimised; Esc does not
/// close it (the game uses Esc to pause). Check <see cref="Startup.DisplayCheck"/> before opening it.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Sideslip";

    private bool _open;
    private bool _closeRequested;

    private GameWindow()
    {
    }

    /// <summary>Width of the drawing area in pixels; at least 1 even while minimised.</summary>
    public int Width => Math.Max(1, Raylib.GetScreenWidth());

    public int Height => Math.Max(1, Raylib.GetScreenHeight());

    /// <summary>The user (or the window manager) asked the window to close, at any event poll so far.</summary>
    public bool CloseRequested => _closeRequested || NoteClose();

    /// <summary>Where the drawing area is on the desktop, and its size.</summary>
    public WindowBounds Bounds
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new WindowBounds((int)at.X, (int)at.Y, Width, Height);
        }
    }

    /// <summary>Full screen, borderless or minimised: not a shape worth remembering.</summary>
    public static bool IsSpecialState =>
        Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized();

    /// <summary>The work area of the monitor the window is on.</summary>
    public static WindowBounds WorkArea => MonitorWorkArea.Of(Raylib.GetCurrentMonitor());

    /// <summary>Opens the window hidden at <paramref name="width"/> × <paramref name="height"/>; <see cref="Show"/> it once
    /// placed. It has one sample a pixel where frames draw multisampled into the <see cref="FramePresenter"/>'s framebuffers
    /// (<see cref="GlLibrary.OwnFramebuffers"/>), four elsewhere.</summary>
    public static unsafe GameWindow Open(int width, int height)
    {
        // Raylib's own messages go to the game's log; warnings and worse only.
        Raylib.SetTraceLogCallback(&ForwardRaylibLog);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlLibrary.Register();

        // Vsync is a hint: software GL ignores it, so the loop paces itself as well.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(GlLibrary.OwnFramebuffers ? flags : flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        return new GameWindow { _open = true };
    }

    /// <summary>Moves and sizes the window (its drawing area), then shows it.</summary>
    public static void Show(WindowBounds bounds)
    {
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// Call after every event poll: raylib forgets a close request at the next poll, and the loop polls several
    /// times a frame, so the request is kept here until the loop asks.
    /// </summary>
    public bool NoteClose()
    {
        _closeRequested |= Raylib.WindowShouldClose();
        return _closeRequested;
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless full screen on, or back to the window, if it is not so already.</summary>
    public static void SetFullscreen(bool on)
    {
        if (IsFullscreen != on)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Borderless full screen on the current monitor, or back; no video mode change.</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Writes the window's back buffer to a PNG file: the frame, once
    /// <see cref="FramePresenter.ResolveForReading"/> has put it there and before it is handed over.</summary>
    public static bool SaveScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            PrivateFiles.CreateFolder(folder);
        }

        // Raylib would create the file with the umask's mode; a file that is already there keeps its own.
        bool existed = File.Exists(path);
        PrivateFiles.Reserve(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = false;
        try
        {
            saved = image.Width > 0 && image.Height > 0 && Raylib.ExportImage(image, path);
            return saved;
        }
        finally
        {
            Raylib.UnloadImage(image);
            if (!saved && !existed)
            {
                File.Delete(path);
            }
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.CloseWindow();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void ForwardRaylibLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Log.Debug($"raylib {(TraceLogLevel)level}: {Logging.GetLogMessage((nint)text, (nint)args)}");
        }
        catch (Exception e)
        {
            // An exception must not unwind into native code.
            Console.Error.WriteLine($"raylib log: {e.Message}");
        }
    }
}
