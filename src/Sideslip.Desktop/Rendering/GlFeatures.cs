using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>
/// What the GL context current on this thread offers the drawing into framebuffers of our own: the framebuffer calls
/// themselves (GL 3.0), fences for a second context to wait on (3.2) and the clip origin at the top (4.5), each also
/// as an extension to an older version. A call counts only if the GL library exports it too: the library need not
/// export anything newer than GL 1.2, and a missing export would throw at its first call.
/// </summary>
internal readonly partial record struct GlFeatures(string Version, bool Framebuffers, bool Fences, bool ClipControl)
{
    private const string Library = GlLibrary.Name;
    private const uint VersionName = 0x1F02;
    private const uint ExtensionsName = 0x1F03;
    private const uint ExtensionCount = 0x821D;

    /// <summary>What a context of <paramref name="version"/> (GL's own version string, such as "4.5 (Core Profile)
    /// Mesa 24.0.1"; anything else counts as no version) with <paramref name="extensions"/> offers.</summary>
    public static GlFeatures Of(string? version, IReadOnlyCollection<string> extensions)
    {
        var (major, minor) = Number(version);
        bool AtLeast(int wantMajor, int wantMinor) => major > wantMajor || (major == wantMajor && minor >= wantMinor);
        return new GlFeatures(
            version ?? "without a version",
            AtLeast(3, 0) || extensions.Contains("GL_ARB_framebuffer_object"),
            AtLeast(3, 2) || extensions.Contains("GL_ARB_sync"),
            AtLeast(4, 5) || extensions.Contains("GL_ARB_clip_control"));
    }

    /// <summary>What the context current on this thread offers, with the library's exports.</summary>
    public static GlFeatures OfCurrent()
    {
        string? version = Marshal.PtrToStringUTF8(GetString(VersionName));
        var offered = Of(version, Extensions(Number(version).Major));
        return offered with
        {
            Framebuffers = offered.Framebuffers && Exported(typeof(GlFramebuffers)),
            Fences = offered.Fences && Exported(typeof(GlSync)),
            ClipControl = offered.ClipControl && Exported(typeof(ClipOrigin)),
        };
    }

    /// <summary>The leading "major.minor" of a desktop GL version string; (0, 0) for none (GL ES starts with words).</summary>
    private static (int Major, int Minor) Number(string? version)
    {
        var parts = (version ?? string.Empty).Split(' ', 2)[0].Split('.');
        return parts.Length >= 2 && int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor) ? (major, minor) : (0, 0);
    }

    /// <summary>The context's extensions: listed one by one from GL 3.0 (a core context has no list in one string), in
    /// one string before.</summary>
    private static HashSet<string> Extensions(int major)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (major < 3)
        {
            names.UnionWith((Marshal.PtrToStringUTF8(GetString(ExtensionsName)) ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries));
            return names;
        }

        try
        {
            GetIntegerv(ExtensionCount, out int count);
            for (uint i = 0; i < count; i++)
            {
                if (Marshal.PtrToStringUTF8(GetStringi(ExtensionsName, i)) is { } name)
                {
                    names.Add(name);
                }
            }
        }
        catch (EntryPointNotFoundException)
        {
            // A library without glGetStringi lists nothing; the version alone decides.
        }

        return names;
    }

    private static bool Exported(Type imports)
    {
        try
        {
            Marshal.PrelinkAll(imports);
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport(Library, EntryPoint = "glGetStringi")]
    private static partial nint GetStringi(uint name, uint index);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, out int value);
}
