using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>Where the rows of what is drawn from now on start: at the top, as the window's rows lie in memory, or at
/// GL's own bottom. Needs clip control (<see cref="GlFeatures.ClipControl"/>); kept apart from the other framebuffer
/// calls so that a library without it still serves those.</summary>
internal static partial class ClipOrigin
{
    private const string Library = GlLibrary.Name;
    private const uint LowerLeft = 0x8CA1;
    private const uint UpperLeft = 0x8CA2;
    private const uint NegativeOneToOne = 0x935E;

    public static void Top() => ClipControl(UpperLeft, NegativeOneToOne);

    public static void Bottom() => ClipControl(LowerLeft, NegativeOneToOne);

    [LibraryImport(Library, EntryPoint = "glClipControl")]
    private static partial void ClipControl(uint origin, uint depth);
}
