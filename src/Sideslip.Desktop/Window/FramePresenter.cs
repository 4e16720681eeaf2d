using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Desktop.Window;

/// <summary>
/// Puts drawn frames on the screen without holding the game up while the software rasteriser fills their pixels.
/// <see cref="EndFrame"/> hands the frame to the rasteriser's threads and returns at once; the frame is swapped onto
/// the screen as soon as it is drawn while the loop waits for its next turn (<see cref="WaitAndPresent"/>), or, when
/// the loop is behind and does not wait, just before the next frame draws (<see cref="Present"/>). So a slow frame
/// costs the longer of the game's work and the rasteriser's, not both, as on a graphics card; a frame is never
/// shown twice or skipped, and what each frame shows is unchanged.
/// </summary>
internal sealed class FramePresenter
{
    private readonly bool _fences;
    private nint _fence;
    private bool _pending;

    /// <summary>Make it once the window's GL context is current.</summary>
    public FramePresenter()
    {
        try
        {
            _fence = GlSync.Fence();
            _fences = _fence != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Debug($"No GL fences ({e.Message}): each frame is swapped as soon as it is drawn.");
        }

        Release();
    }

    /// <summary>Call after a frame's drawing (in place of raylib's EndDrawing, whose event poll the caller does).</summary>
    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        _pending = true;
        if (!_fences)
        {
            Present();
            return;
        }

        _fence = GlSync.Fence();
        GlSync.Flush();
    }

    /// <summary>If a frame is pending, waits up to <paramref name="nanoseconds"/> for the rasteriser and swaps it
    /// onto the screen once drawn; false, at once, if none is pending.</summary>
    public bool WaitAndPresent(ulong nanoseconds)
    {
        if (!_pending)
        {
            return false;
        }

        if (GlSync.WaitSignalled(_fence, nanoseconds))
        {
            Present();
        }

        return true;
    }

    /// <summary>Swaps the pending frame onto the screen, waiting for the rasteriser if need be. Call it before the
    /// next frame draws into the back buffer.</summary>
    public void Present()
    {
        if (!_pending)
        {
            return;
        }

        _pending = false;
        Release();
        Raylib.SwapScreenBuffer();
    }

    private void Release()
    {
        if (_fence != 0)
        {
            GlSync.DeleteSync(_fence);
            _fence = 0;
        }
    }
}
