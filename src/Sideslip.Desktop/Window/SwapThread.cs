using Sideslip.Desktop.Rendering;
using static Sideslip.Desktop.Rendering.GlFramebuffers;

namespace Sideslip.Desktop.Window;

/// <summary>
/// A thread of its own that puts drawn frames on the screen: through a second GL context on the window's display,
/// sharing the drawing context's buffers, it resolves a frame's samples into the window's back buffer and swaps.
/// Mesa's software rasteriser makes whoever reads a frame's samples, and the swap, wait until the frame is drawn;
/// here that wait happens beside the next frame's game work and drawing, which go into the other framebuffer. Make
/// it on the thread whose context is current on the window, and dispose it before the window closes.
/// </summary>
internal sealed class SwapThread : IDisposable
{
    private readonly nint _display;
    private readonly nint _drawable;
    private readonly nint _context;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _handed = new(0, 1);
    private readonly SemaphoreSlim _shown = new(0, 1);

    // This context's framebuffers (they are not shared) on the drawing context's colour buffers, by slot.
    private readonly uint[] _readers = new uint[2];
    private readonly int[] _attached = new int[2];
    private int _slot;
    private uint _color;
    private int _generation;
    private int _width;
    private int _height;
    private bool _pending;
    private bool _current;
    private volatile bool _stopping;

    private SwapThread(nint display, nint drawable, nint context)
    {
        _display = display;
        _drawable = drawable;
        _context = context;
        _thread = new Thread(Run) { IsBackground = true, Name = "Sideslip swap" };
    }

    /// <summary>The thread, once its context is current on the window; null if GLX cannot give it one.</summary>
    public static SwapThread? Start()
    {
        nint display = Glx.GetCurrentDisplay();
        nint drawable = Glx.GetCurrentDrawable();
        nint context = drawable == 0 ? 0 : Glx.CreateContextLikeCurrent(display);
        if (context == 0)
        {
            return null;
        }

        var swap = new SwapThread(display, drawable, context);
        swap._thread.Start();
        swap._shown.Wait();
        if (swap._current)
        {
            return swap;
        }

        swap._thread.Join();
        Glx.DestroyContext(display, context);
        return null;
    }

    /// <summary>Puts the frame drawn into <paramref name="frame"/> (slot 0 or 1) on the screen from the thread; its
    /// drawing must have been handed to the rasteriser (flushed) first.</summary>
    public void Show(int slot, SampledFramebuffer frame)
    {
        WaitShown();
        _slot = slot;
        _color = frame.Color;
        _generation = frame.Generation;
        _width = frame.Width;
        _height = frame.Height;
        _pending = true;
        _handed.Release();
    }

    /// <summary>Returns once the last frame handed over is on the screen.</summary>
    public void WaitShown()
    {
        if (_pending)
        {
            _shown.Wait();
            _pending = false;
        }
    }

    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }

        WaitShown();
        _stopping = true;
        _handed.Release();
        _thread.Join();
        Glx.DestroyContext(_display, _context);
        _handed.Dispose();
        _shown.Dispose();
    }

    private void Run()
    {
        _current = Glx.MakeCurrent(_display, _drawable, _context) != 0;
        _shown.Release();
        if (!_current)
        {
            return;
        }

        while (true)
        {
            _handed.Wait();
            if (_stopping)
            {
                break;
            }

            Bind(ReadFramebuffer, Reader());
            Bind(DrawFramebuffer, 0);
            ResolveFlipped(_width, _height);
            Glx.SwapBuffers(_display, _drawable);
            _shown.Release();
        }

        foreach (uint reader in _readers)
        {
            if (reader != 0)
            {
                Delete(reader);
            }
        }

        Glx.MakeCurrent(_display, 0, 0);
    }

    /// <summary>This context's framebuffer on the slot's colour buffer, attached again if the buffers were made anew.</summary>
    private uint Reader()
    {
        if (_readers[_slot] == 0)
        {
            _readers[_slot] = Make();
        }

        if (_attached[_slot] != _generation)
        {
            _attached[_slot] = _generation;
            Bind(ReadFramebuffer, _readers[_slot]);
            AttachRenderbuffer(ReadFramebuffer, ColorAttachment0, Renderbuffer, _color);
        }

        return _readers[_slot];
    }
}
