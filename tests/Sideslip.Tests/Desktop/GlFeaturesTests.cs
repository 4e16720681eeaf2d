using Sideslip.Desktop.Rendering;

namespace Sideslip.Tests.Desktop;

/// <summary>How frames go to the screen on a GL context, from its version string and extensions: framebuffers of our
/// own (else straight into the window), fences (else no swap thread: resolved and swapped on the main thread), clip
/// control (else GL's own origin, resolved without turning).</summary>
public sealed class GlFeaturesTests
{
    private static readonly Dictionary<string, (string? Version, string[] Extensions, bool Framebuffers, bool Fences, bool ClipControl)> Table = new()
    {
        ["Mesa's llvmpipe, core profile: the usual way."] = ("4.5 (Core Profile) Mesa 22.3.6", [], true, true, true),
        ["A vendor's version with a release number."] = ("4.6.0 NVIDIA 550.54.14", [], true, true, true),
        ["A later major version with a lower minor one."] = ("5.0 Future GL", [], true, true, true),
        ["GL 4.4 without the extension: GL's own origin."] = ("4.4 (Core Profile) Mesa 22.3.6", ["GL_ARB_sync", "GL_ARB_framebuffer_object"], true, true, false),
        ["GL 4.3 with clip control as an extension."] = ("4.3 (Core Profile) Mesa 20.0.8", ["GL_ARB_clip_control"], true, true, true),
        ["GL 3.3, as raylib asks for."] = ("3.3 (Core Profile) Mesa 18.3.6", ["GL_ARB_sync"], true, true, false),
        ["GL 3.1 without sync: no fences for the swap thread."] = ("3.1 Mesa 10.1.3", [], true, false, false),
        ["An old context with every extension."] = ("2.1 Mesa 7.11", ["GL_ARB_framebuffer_object", "GL_ARB_sync", "GL_ARB_clip_control"], true, true, true),
        ["An old context with nothing: straight into the window."] = ("2.1 Mesa 7.11", ["GL_EXT_framebuffer_object"], false, false, false),
        ["GL ES names words first: none of desktop GL's calls."] = ("OpenGL ES 3.2 Mesa 22.3.6", ["GL_EXT_clip_control"], false, false, false),
        ["No context current: no version."] = (null, [], false, false, false),
        ["A version string without a number."] = ("unknown", [], false, false, false),
    };

    public static TheoryData<string> Cases => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_context_offers_what_its_version_or_its_extensions_promise(string context)
    {
        var (version, extensions, framebuffers, fences, clipControl) = Table[context];

        var offered = GlFeatures.Of(version, extensions);

        Assert.Equal((framebuffers, fences, clipControl), (offered.Framebuffers, offered.Fences, offered.ClipControl));
    }
}
