using System.Globalization;
using Raylib_cs;
using Sideslip.Desktop.Audio;
using Sideslip.Desktop.Controls;
using Sideslip.Desktop.Startup;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Game.Settings;

namespace Sideslip.Desktop.Window;

/// <summary>
/// One window frame: sample input, run the engine's frame (which draws through <see cref="Host.Draw"/> into the
/// presenter's framebuffer), hand the frame to the rasteriser, take a screenshot if asked, read events, then wait
/// for the next frame while reading events. The frame goes on the screen from the presenter's swap thread once it
/// is drawn (<see cref="FramePresenter"/>): the next frame's game work and drawing run meanwhile.
/// </summary>
internal sealed class FrameLoop
{
    private const float FixedStep = 1f / FramePacer.FramesPerSecond;

    /// <summary>Frames before the allocation count starts (first layouts, caches, JIT).</summary>
    private const int WarmUpFrames = 60;
    private readonly Host _host;
    private readonly GameWindow _window;
    private readonly WindowInputSource _input;
    private readonly DeferredSound _sound;
    private readonly DataFolder _folder;
    private readonly CloseSignals _signals;
    private readonly FramePacer _pacer = new();
    private readonly FramePresenter _presenter;

    // Made once: a lambda passed each frame would be a new delegate each frame.
    private readonly Action _afterPoll;
    private long _allocatedAfterWarmUp;
    private long _allocatedBeforeLast;

    public FrameLoop(Host host, GameWindow window, FramePresenter presenter, FrameDrawer drawer, WindowInputSource input, DeferredSound sound, DataFolder folder, CloseSignals signals)
    {
        _presenter = presenter;
        _sound = sound;
        _host = host;
        _window = window;
        _input = input;
        _folder = folder;
        _signals = signals;
        _afterPoll = () =>
        {
            input.Look();
            window.NoteClose();
        };

        host.Draw = () =>
        {
            _presenter.BeginFrame();
            drawer.Draw();
        };
    }

    /// <summary>
    /// Runs until the window closes, a signal asks the program to end or the asked number of frames is done;
    /// returns the exit code (the signal's for a signal).
    /// </summary>
    public int Run(LaunchOptions options)
    {
        int exitCode = 0;
        for (int frame = 1; ; frame++)
        {
            // The frame after a close request is the last one, so that --screenshot can save what was last seen.
            bool last = frame == options.Frames || _window.CloseRequested || _signals.Requested || _host.QuitRequested;
            float delta = _pacer.BeginFrame();
            // Allocations are counted from after the warm-up to before the last frame, which may save a screenshot.
            if (frame == WarmUpFrames + 1)
            {
                _allocatedAfterWarmUp = GC.GetAllocatedBytesForCurrentThread();
            }

            if (last)
            {
                _allocatedBeforeLast = GC.GetAllocatedBytesForCurrentThread();
            }

            _host.SetScreenSize(_window.Width, _window.Height);
            _sound.Poll();

            Raylib.BeginDrawing();
            _host.Frame(options.FixedStep ? FixedStep : delta);
            _presenter.EndFrame();
            if (last && options.Screenshot is { } path)
            {
                _presenter.ResolveForReading();
                exitCode = SaveRequestedScreenshot(path);
            }
            else if (_host.Input.GetKeyDown(Key.F12))
            {
                _presenter.ResolveForReading();
                SaveScreenshotToDataFolder();
            }

            if (frame == 1)
            {
                StartupTimeline.Mark("first frame drawn");
            }

            _presenter.HandOver();
            Raylib.PollInputEvents();
            _afterPoll();
            if (frame == 1)
            {
                // The start-up figure is the first frame as the player sees it: on the screen, not just handed over.
                _presenter.Present();
                LogFirstFrame();
            }

            if (last)
            {
                _presenter.Present();
                LogClosing(frame);
                return _signals.Requested ? _signals.ExitCode : exitCode;
            }

            if (_host.Input.GetKeyDown(Key.F11))
            {
                _presenter.Present();
                // Through the setting where there is one, so that the settings screen and the store keep in step.
                if (GameSettings.I is { } settings)
                {
                    settings.FullScreen = !GameWindow.IsFullscreen;
                }
                else
                {
                    GameWindow.ToggleFullscreen();
                }
            }

            _pacer.WaitForNextFrame(_afterPoll);
        }
    }

    /// <summary>The frame count and what the steady frames allocated, so that a leak of garbage shows in any log.</summary>
    private void LogClosing(int frames)
    {
        int counted = frames - 1 - WarmUpFrames;
        if (counted <= 0)
        {
            Log.Debug($"Closing after {frames} frames.");
            return;
        }

        long perFrame = (_allocatedBeforeLast - _allocatedAfterWarmUp) / counted;
        Log.Debug($"Closing after {frames} frames; {perFrame} bytes allocated per frame after the first {WarmUpFrames}.");
    }

    private static int SaveRequestedScreenshot(string path)
    {
        if (TrySave(path))
        {
            Log.Info($"Screenshot saved to {Path.GetFullPath(path)}.");
            return 0;
        }

        Console.Error.WriteLine($"sideslip: --screenshot: could not write '{path}'.");
        return 1;
    }

    private static bool TrySave(string path)
    {
        try
        {
            return GameWindow.SaveScreenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save a screenshot to {path}: {e.Message}");
            return false;
        }
    }

    private void SaveScreenshotToDataFolder()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(_folder.Path, $"sideslip-{stamp}.png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(_folder.Path, $"sideslip-{stamp}-{n}.png");
        }

        if (TrySave(path))
        {
            Log.Info($"Screenshot saved to {path}.");
        }
        else
        {
            Log.Warning($"Could not save a screenshot to {path}.");
        }
    }

    // Start-up time as a player feels it: from the process's start to the first picture on screen.
    private static void LogFirstFrame()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Debug($"First frame on screen {sinceStart.TotalMilliseconds:F0} ms after the process started.");
        Log.Debug(StartupTimeline.Describe(sinceStart.TotalMilliseconds, now));
    }
}
