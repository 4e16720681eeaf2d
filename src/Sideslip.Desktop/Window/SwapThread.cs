using System.Runtime.InteropServices;
using Sideslip.Desktop.Rendering;
using static Sideslip.Desktop.Rendering.GlFramebuffers;

namespace Sideslip.Desktop.Window;

/// <summary>
/// A thread of its own that puts drawn frames on the screen: through a second GL context on the window's display,
/// sharing the drawing context's buffers, it resolves a frame's samples into the window's back buffer and swaps.
/// Mesa's software rasteriser makes whoever reads a frame's samples, and the swap, wait until the frame is drawn;
/// here that wait happens beside the next frame's game work and drawing, which go into the other framebuffer. At
/// its start the thread makes the two framebuffers' buffers and resolves once (llvmpipe compiles the resolve then),
/// while start-up goes on. Make it on the thread whose context is current on the window, and dispose it before the
/// window closes.
/// </summary>
internal sealed class SwapThread : IDisposable
{
    private readonly nint _display;
    private readonly nint _drawable;
    private readonly nint _config;
    private readonly nint _share;
    private readonly bool _turned;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _handed = new(0, 1);
    private readonly SemaphoreSlim _shown = new(0, 1);
    private readonly (uint Color, uint Depth)[] _made = new (uint, uint)[2];

    // This context's framebuffers (they are not shared) on the drawing context's colour buffers, by slot.
    private readonly uint[] _readers = new uint[2];
    private readonly int[] _attached = new int[2];
    private nint _context;
    private int _slot;
    private uint _color;
    private nint _drawn;
    private int _generation;
    private int _width;
    private int _height;
    private bool _pending = true;
    private volatile bool _stopping;

    private SwapThread(nint display, nint drawable, nint config, nint share, int samples, int width, int height, bool turned)
    {
        _display = display;
        _drawable = drawable;
        _config = config;
        _share = share;
        _turned = turned;
        _width = width;
        _height = height;
        MadeSize = (width, height);
        _thread = new Thread(() => Run(samples)) { IsBackground = true, Name = "Sideslip swap" };
    }

    /// <summary>Whether the thread's context is current on the window and can resolve and wait on fences: known
    /// once <see cref="WaitShown"/> first returned; without it nothing is shown, and <see cref="Unusable"/> says why.</summary>
    public bool Current { get; private set; }

    public string Unusable { get; private set; } = string.Empty;

    /// <summary>The size the thread made its buffers at.</summary>
    public (int Width, int Height) MadeSize { get; }

    /// <summary>Starts the thread for the window current on this thread, which will make two framebuffers' buffers
    /// of <paramref name="samples"/> samples at <paramref name="width"/> × <paramref name="height"/> and resolve
    /// frames <paramref name="turned"/> over or not (<see cref="SampledFramebuffer.Turned"/>); null if GLX gives no
    /// context to share with. Throws <see cref="EntryPointNotFoundException"/> if the library lacks a GLX call.</summary>
    public static SwapThread? Start(int samples, int width, int height, bool turned)
    {
        // Here rather than at the first call on the thread, where it would end the program.
        Marshal.PrelinkAll(typeof(Glx));
        nint display = Glx.GetCurrentDisplay();
        nint drawable = Glx.GetCurrentDrawable();
        nint share = Glx.GetCurrentContext();
        nint config = drawable == 0 || share == 0 ? 0 : Glx.ConfigOfCurrent(display);
        if (config == 0)
        {
            return null;
        }

        var swap = new SwapThread(display, drawable, config, share, samples, width, height, turned);
        swap._thread.Start();
        return swap;
    }

    /// <summary>The buffers made at start for <paramref name="slot"/>, once <see cref="Current"/>; whoever takes them
    /// owns them.</summary>
    public (uint Color, uint Depth) Made(int slot) => _made[slot];

    /// <summary>Puts the frame drawn into <paramref name="frame"/> (slot 0 or 1) on the screen from the thread; its
    /// drawing must have been handed to the rasteriser (flushed) first, behind <paramref name="drawn"/>, a fence
    /// of the drawing context that the thread waits on and deletes.</summary>
    public void Show(int slot, SampledFramebuffer frame, nint drawn)
    {
        WaitShown();
        _slot = slot;
        _drawn = drawn;
        _color = frame.Color;
        _generation = frame.Generation;
        _width = frame.Width;
        _height = frame.Height;
        _pending = true;
        _handed.Release();
    }

    /// <summary>Returns once the last frame handed over is on the screen (at first: once the thread is ready).</summary>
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
        if (_context != 0)
        {
            Glx.DestroyContext(_display, _context);
        }

        _handed.Dispose();
        _shown.Dispose();
    }

    private void Run(int samples)
    {
        Current = TakeContext();
        if (Current)
        {
            Prepare(samples);
        }

        _shown.Release();
        if (!Current)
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

            if (_drawn != 0)
            {
                GlSync.WaitAndDelete(_drawn);
            }

            Bind(ReadFramebuffer, Reader());
            Bind(DrawFramebuffer, 0);
            Resolve(_width, _height, _turned);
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

    /// <summary>Both framebuffers' buffers, and one pixel resolved from them into the (not yet shown) back buffer,
    /// so that the first frame does not wait for them.</summary>
    private void Prepare(int samples)
    {
        _made[0] = SampledFramebuffer.MakeBuffers(samples, _width, _height);
        _made[1] = SampledFramebuffer.MakeBuffers(samples, _width, _height);
        _color = _made[0].Color;
        _generation = -1;
        Bind(ReadFramebuffer, Reader());
        Bind(DrawFramebuffer, 0);
        Resolve(1, 1, _turned);
        GlSync.Finish();
    }

    /// <summary>A context of its own current on the window, if it can do what the thread does: its version may be
    /// lower than the drawing context's (it is made the old way, without asking for one).</summary>
    private bool TakeContext()
    {
        _context = Glx.CreateSharing(_display, _config, _share);
        if (_context == 0 || Glx.MakeCurrent(_display, _drawable, _context) == 0)
        {
            Unusable = "GLX made no second context on the window";
            return false;
        }

        var gl = GlFeatures.OfCurrent();
        if (gl.Framebuffers && gl.Fences)
        {
            return true;
        }

        Unusable = $"the second context's GL {gl.Version} lacks {(gl.Framebuffers ? "fences" : "framebuffers")}";
        Glx.MakeCurrent(_display, 0, 0);
        return false;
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
