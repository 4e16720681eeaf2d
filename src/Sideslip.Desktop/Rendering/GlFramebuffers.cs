/*
 * Thin imports of GL's framebuffer and renderbuffer calls, with helpers that hide the pointer form
 * of making, deleting and blitting. To build a target, a caller makes and binds both objects,
 * gives the renderbuffer storage, attaches it and compares CheckStatus with FramebufferComplete.
 * Before Resolve, the source must be bound to ReadFramebuffer and the destination to
 * DrawFramebuffer. Nothing here remembers the ids, so the caller must delete them.
 */
using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>The GL framebuffer calls raylib does not expose (multisampled buffers, blits), for the context current on
/// the calling thread.</summary>
internal static partial class GlFramebuffers
{
    /// <summary>
    /// Binding to this target sets both the read and the draw binding; the next two set one each,
    /// as a blit between framebuffers needs.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint FramebufferComplete = 0x8CD5;
    private const string Library = GlLibrary.Name;
    /// <summary>
    /// Resolve copies colour alone, so depth and stencil stay behind.
    /// </summary>
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    /// <summary>
    /// Only reserves a name: GL creates the framebuffer itself when the name is first bound.
    /// </summary>
    public static unsafe uint Make()
    {
        uint id;
        GenFramebuffers(1, &id);
        return id;
    }

    public static unsafe void Delete(uint framebuffer) => DeleteFramebuffers(1, &framebuffer);

    public static unsafe uint MakeRenderbuffer()
    {
        uint id;
        GenRenderbuffers(1, &id);
        return id;
    }

    public static unsafe void DeleteRenderbuffer(uint renderbuffer) => DeleteRenderbuffers(1, &renderbuffer);

    /// <summary>Averages the read framebuffer's samples into the draw framebuffer; <paramref name="turned"/> for one
    /// drawn with the clip origin at the top (<see cref="ClipOrigin"/>), whose rows then land row for row in memory in
    /// the window, upside down in GL's terms.</summary>
    public static void Resolve(int width, int height, bool turned) =>
        BlitFramebuffer(0, 0, width, height, 0, turned ? height : 0, width, turned ? 0 : height, ColorBufferBit, Nearest);

    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")]
    public static partial void Bind(uint target, uint framebuffer);

    [LibraryImport(Library, EntryPoint = "glBindRenderbuffer")]
    public static partial void BindRenderbuffer(uint target, uint renderbuffer);

    /// <summary>
    /// Acts on the bound renderbuffer. Attachments with differing sample counts leave a framebuffer
    /// incomplete.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glRenderbufferStorageMultisample")]
    public static partial void RenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height);

    [LibraryImport(Library, EntryPoint = "glFramebufferRenderbuffer")]
    public static partial void AttachRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);

    [LibraryImport(Library, EntryPoint = "glCheckFramebufferStatus")]
    public static partial uint CheckStatus(uint target);

    [LibraryImport(Library, EntryPoint = "glGenFramebuffers")]
    private static unsafe partial void GenFramebuffers(int count, uint* ids);

    [LibraryImport(Library, EntryPoint = "glDeleteFramebuffers")]
    private static unsafe partial void DeleteFramebuffers(int count, uint* ids);

    [LibraryImport(Library, EntryPoint = "glGenRenderbuffers")]
    private static unsafe partial void GenRenderbuffers(int count, uint* ids);

    [LibraryImport(Library, EntryPoint = "glDeleteRenderbuffers")]
    private static unsafe partial void DeleteRenderbuffers(int count, uint* ids);

    /// <summary>
    /// Takes corners, not sizes: for height 720 and turned, Resolve passes dstY0 = 720 and dstY1 =
    /// 0, so source row 0 lands in row 719.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);
}
