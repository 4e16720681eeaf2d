using static Sideslip.Desktop.Rendering.GlFramebuffers;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// A framebuffer of our own, the window's size, with a colour and a depth buffer of <see cref="Samples"/> samples a
/// pixel (none: one), that a frame draws into instead of the window. Where GL has clip control it is drawn with the
/// clip origin at the top (<see cref="Turned"/>), so that its rows lie in memory as the window's own do: the samples
/// fall where they fell in the window and the pictures stay the same to the bit. Without, it is drawn with GL's own
/// origin and resolved as it lies: as upright, only each pixel's pattern of samples is mirrored top to bottom. Make
/// it once the window's GL context is current.
/// </summary>
internal sealed class SampledFramebuffer : IDisposable
{
    private uint _framebuffer;
    private uint _depth;

    public SampledFramebuffer(int samples, bool turned)
    {
        Samples = samples;
        Turned = turned;
    }

    public int Samples { get; }

    /// <summary>Whether it is drawn with the clip origin at the top, and so resolved turned over.</summary>
    public bool Turned { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The colour buffer, for another context sharing this one's objects to read.</summary>
    public uint Color { get; private set; }

    /// <summary>Counts the times the buffers were made: a reader attached to older ones attaches again.</summary>
    public int Generation { get; private set; }

    /// <summary>A colour and a depth buffer of <paramref name="samples"/> samples at <paramref name="width"/> ×
    /// <paramref name="height"/>, for <see cref="Take"/>; any context sharing the drawing context's objects can make
    /// them (llvmpipe clears their memory, some milliseconds for the window's size).</summary>
    public static (uint Color, uint Depth) MakeBuffers(int samples, int width, int height)
    {
        uint color = MakeRenderbuffer();
        BindRenderbuffer(Renderbuffer, color);
        RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        uint depth = MakeRenderbuffer();
        BindRenderbuffer(Renderbuffer, depth);
        RenderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        return (color, depth);
    }

    public static void DeleteBuffers((uint Color, uint Depth) buffers)
    {
        DeleteRenderbuffer(buffers.Color);
        DeleteRenderbuffer(buffers.Depth);
    }

    /// <summary>Draws into <paramref name="buffers"/> (made by <see cref="MakeBuffers"/> at this framebuffer's
    /// samples and <paramref name="width"/> × <paramref name="height"/>) from the next <see cref="Bind"/>; it owns
    /// them from now on.</summary>
    public void Take((uint Color, uint Depth) buffers, int width, int height)
    {
        Release();
        Width = width;
        Height = height;
        Attach(buffers);
    }

    /// <summary>Draws go into this framebuffer from now on, made anew at <paramref name="width"/> ×
    /// <paramref name="height"/> if it is not that size; false if GL cannot make it (the window is then bound).</summary>
    public bool Bind(int width, int height)
    {
        if (width != Width || height != Height || _framebuffer == 0)
        {
            Release();
            Width = width;
            Height = height;
            Attach(MakeBuffers(Samples, width, height));
        }

        bool made = _framebuffer != 0;
        GlFramebuffers.Bind(Framebuffer, _framebuffer);
        if (Turned && made)
        {
            ClipOrigin.Top();
        }
        else if (Turned)
        {
            // The window keeps GL's origin at the bottom.
            ClipOrigin.Bottom();
        }

        return made;
    }

    /// <summary>Averages the samples into the window's back buffer and leaves the window bound with its own clip
    /// origin, so that what is read from the screen now is this frame (waiting for the rasteriser to finish it).</summary>
    public void ResolveToWindow()
    {
        if (Turned)
        {
            ClipOrigin.Bottom();
        }

        GlFramebuffers.Bind(ReadFramebuffer, _framebuffer);
        GlFramebuffers.Bind(DrawFramebuffer, 0);
        Resolve(Width, Height, Turned);
        GlFramebuffers.Bind(Framebuffer, 0);
    }

    public void Dispose() => Release();

    /// <summary>A framebuffer on the buffers; none (and the buffers deleted) if GL finds it incomplete.</summary>
    private void Attach((uint Color, uint Depth) buffers)
    {
        Generation++;
        (Color, _depth) = buffers;
        _framebuffer = GlFramebuffers.Make();
        GlFramebuffers.Bind(Framebuffer, _framebuffer);
        AttachRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, Color);
        AttachRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, _depth);
        if (CheckStatus(Framebuffer) != FramebufferComplete)
        {
            Release();
        }
    }

    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        Delete(_framebuffer);
        DeleteBuffers((Color, _depth));
        _framebuffer = Color = _depth = 0;
    }
}
