using static Sideslip.Desktop.Rendering.GlFramebuffers;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// A framebuffer of our own, the window's size, with a colour and a depth buffer of <see cref="Samples"/> samples a
/// pixel (none: one), that a frame draws into instead of the window. It is drawn with the clip origin at the top,
/// so that its rows lie in memory as the window's own do: the samples fall where they fell in the window and the
/// pictures stay the same to the bit. Make it once the window's GL context is current.
/// </summary>
internal sealed class SampledFramebuffer : IDisposable
{
    private uint _framebuffer;
    private uint _depth;

    public SampledFramebuffer(int samples) => Samples = samples;

    public int Samples { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The colour buffer, for another context sharing this one's objects to read.</summary>
    public uint Color { get; private set; }

    /// <summary>Counts the times the buffers were made: a reader attached to older ones attaches again.</summary>
    public int Generation { get; private set; }

    /// <summary>Draws go into this framebuffer from now on, made anew at <paramref name="width"/> ×
    /// <paramref name="height"/> if it is not that size; false if GL cannot make it (the window is then bound).</summary>
    public bool Bind(int width, int height)
    {
        if (width != Width || height != Height || _framebuffer == 0)
        {
            Release();
            Width = width;
            Height = height;
            if (!Make())
            {
                Release();
                GlFramebuffers.Bind(Framebuffer, 0);
                ClipControl(LowerLeft, NegativeOneToOne);
                return false;
            }
        }

        GlFramebuffers.Bind(Framebuffer, _framebuffer);
        ClipControl(UpperLeft, NegativeOneToOne);
        return true;
    }

    /// <summary>Averages the samples into the window's back buffer and leaves the window bound with its own clip
    /// origin, so that what is read from the screen now is this frame (waiting for the rasteriser to finish it).</summary>
    public void ResolveToWindow()
    {
        ClipControl(LowerLeft, NegativeOneToOne);
        GlFramebuffers.Bind(ReadFramebuffer, _framebuffer);
        GlFramebuffers.Bind(DrawFramebuffer, 0);
        ResolveFlipped(Width, Height);
        GlFramebuffers.Bind(Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Make()
    {
        Generation++;
        _framebuffer = GlFramebuffers.Make();
        Color = MakeRenderbuffer();
        _depth = MakeRenderbuffer();
        GlFramebuffers.Bind(Framebuffer, _framebuffer);
        BindRenderbuffer(Renderbuffer, Color);
        RenderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, Width, Height);
        AttachRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, Color);
        BindRenderbuffer(Renderbuffer, _depth);
        RenderbufferStorageMultisample(Renderbuffer, Samples, Depth24Stencil8, Width, Height);
        AttachRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, _depth);
        BindRenderbuffer(Renderbuffer, 0);
        return CheckStatus(Framebuffer) == FramebufferComplete;
    }

    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        Delete(_framebuffer);
        DeleteRenderbuffer(Color);
        DeleteRenderbuffer(_depth);
        _framebuffer = Color = _depth = 0;
    }
}
