using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Desktop.Window;

/// <summary>
/// Puts drawn frames on the screen without holding the game up while the software rasteriser fills their pixels.
/// Frames draw by turns into two multisampled framebuffers of our own (<see cref="BeginFrame"/>) and are handed to
/// the rasteriser (<see cref="EndFrame"/>); a thread of its own resolves each into the window's back buffer and
/// swaps it once it is drawn (<see cref="HandOver"/>, <see cref="SwapThread"/>), while the next frame's game work
/// and drawing go on into the other framebuffer. So a frame costs the main thread about the game's work and the
/// drawing's submission, with the rasteriser beside them. Every frame is shown once and in order, as soon as it is
/// drawn; the next frame is handed to the rasteriser only once the one before is on the screen, since llvmpipe
/// draws frames in order and its swap waits for all it has been handed. Without a usable second context, or without
/// fences, each frame is resolved and swapped at once, as it is handed over; without clip control the framebuffers
/// are drawn with GL's own origin (<see cref="SampledFramebuffer.Turned"/>). Where GL offers no framebuffers of our own
/// (<see cref="GlLibrary.OwnFramebuffers"/>, <see cref="GlFeatures"/>) frames draw into the window and are swapped
/// the same way. One log line says which way frames go and why.
/// </summary>
internal sealed class FramePresenter : IDisposable
{
    private readonly SampledFramebuffer[] _targets;
    private readonly GlFeatures _gl;
    private SwapThread? _swap;
    private SwapThread? _starting;
    private int _slot;
    private bool _drawing;
    private bool _targetFailed;

    /// <summary>Make it once the window's GL context is current, as early as may be: the swap thread gets ready
    /// while start-up goes on. <paramref name="samples"/> a pixel (4, as the game draws) is set otherwise only to
    /// measure what the samples cost.</summary>
    public FramePresenter(int samples = 4)
    {
        if (!GlLibrary.OwnFramebuffers)
        {
            _targets = [];
            Log.Debug("Frames draw straight into the multisampled window and are swapped as soon as they are drawn.");
            return;
        }

        _gl = GlFeatures.OfCurrent();
        if (!_gl.Framebuffers)
        {
            // The window was opened with one sample a pixel, so edges go unsmoothed, but upright.
            _targets = [];
            Log.Warning($"GL {_gl.Version} offers no framebuffers of our own: frames draw straight into the window, without multisampling.");
            return;
        }

        _targets = [new SampledFramebuffer(samples, _gl.ClipControl), new SampledFramebuffer(samples, _gl.ClipControl)];
        if (!_gl.Fences)
        {
            LogPath($"GL {_gl.Version} has no fences");
            return;
        }

        try
        {
            _starting = SwapThread.Start(samples, Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()), _gl.ClipControl);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            LogPath($"the GL library lacks a GLX call ({e.Message})");
            return;
        }

        if (_starting is null)
        {
            LogPath("GLX gives no context to share with");
        }
    }

    /// <summary>Call before a frame draws: it draws into our framebuffer of this turn, at the window's size.</summary>
    public void BeginFrame()
    {
        if (_targets.Length == 0)
        {
            return;
        }

        var target = _targets[_slot];
        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        if (_starting is not null)
        {
            TakeSwapThread(width, height);
        }

        if (width != target.Width || height != target.Height)
        {
            // The frame being shown may still read the buffers made for the old size.
            _swap?.WaitShown();
        }

        _drawing = target.Bind(width, height);
        if (!_drawing && !_targetFailed)
        {
            _targetFailed = true;
            Log.Warning($"No framebuffer of {width}x{height} with {target.Samples} samples: drawing straight into the window.");
        }
    }

    /// <summary>Call after a frame's drawing: hands it to the rasteriser once the frame before is on the screen.</summary>
    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        _swap?.WaitShown();
        GlSync.Flush();
    }

    /// <summary>Resolves the frame into the window's back buffer and leaves the window bound, so that a screenshot
    /// taken now reads this frame (waiting for the rasteriser to finish it).</summary>
    public void ResolveForReading()
    {
        if (_drawing)
        {
            _targets[_slot].ResolveToWindow();
        }
    }

    /// <summary>Has the frame resolved and swapped onto the screen once drawn; returns at once where the swap thread
    /// runs.</summary>
    public void HandOver()
    {
        if (_drawing)
        {
            var target = _targets[_slot];
            _drawing = false;
            _slot ^= 1;
            if (_swap is not null)
            {
                // The swap thread's resolve must come after this frame in the rasteriser's queue, and its context
                // may read the frame only once this one's fence says it is drawn.
                nint drawn = GlSync.Fence();
                GlSync.Flush();
                GlSync.WaitForSent();
                _swap.Show(_slot ^ 1, target, drawn);
                return;
            }

            target.ResolveToWindow();
        }

        Raylib.SwapScreenBuffer();
    }

    /// <summary>Returns once the frame handed over is on the screen.</summary>
    public void Present() => _swap?.WaitShown();

    public void Dispose()
    {
        _starting?.Dispose();
        _swap?.Dispose();
        foreach (var target in _targets)
        {
            target.Dispose();
        }
    }

    /// <summary>Waits for the swap thread to be ready and takes the buffers it made, if they are the window's size.</summary>
    private void TakeSwapThread(int width, int height)
    {
        var swap = _starting!;
        _starting = null;
        swap.WaitShown();
        if (!swap.Current)
        {
            LogPath(swap.Unusable);
            swap.Dispose();
            return;
        }

        LogPath(null);
        _swap = swap;
        for (int slot = 0; slot < _targets.Length; slot++)
        {
            var made = swap.Made(slot);
            if (swap.MadeSize == (width, height))
            {
                _targets[slot].Take(made, width, height);
            }
            else
            {
                SampledFramebuffer.DeleteBuffers(made);
            }
        }
    }

    /// <summary>Logs how frames go to the screen once that is settled: <paramref name="noSwapThread"/> says why the swap
    /// thread does not run (null: it does). Anything but the usual way is worth a line on the console.</summary>
    private void LogPath(string? noSwapThread)
    {
        string origin = _gl.ClipControl
            ? "with the clip origin at the top"
            : $"with GL's own origin, since GL {_gl.Version} has no clip control";
        string shown = noSwapThread is null
            ? "a thread of its own resolves and swaps each"
            : $"each is resolved and swapped on the main thread, since {noSwapThread}";
        string line = $"Frames draw into {_targets[0].Samples}x framebuffers of our own {origin}; {shown}.";
        if (_gl.ClipControl && noSwapThread is null)
        {
            Log.Debug(line);
        }
        else
        {
            Log.Info(line);
        }
    }
}
