using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Rendering;

/// <summary>Switches the window's multisampling off for shapes whose edges are soft already (their alpha falls to
/// nothing at the rim, so there is no edge to smooth): with one sample a pixel the software rasteriser tests and
/// blends a quarter of the samples and the picture stays the same. A window without samples ignores it.</summary>
internal static partial class Multisampling
{
    private const string Library = GlLibrary.Name;
    private const uint Multisample = 0x809D;

    /// <summary>Whether shapes drawn now are multisampled (where the window has samples).</summary>
    public static bool IsOn => IsEnabled(Multisample) != 0;

    public static void Off() => Disable(Multisample);

    public static void On() => Enable(Multisample);

    [LibraryImport(Library, EntryPoint = "glEnable")]
    private static partial void Enable(uint capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    private static partial void Disable(uint capability);

    [LibraryImport(Library, EntryPoint = "glIsEnabled")]
    private static partial byte IsEnabled(uint capability);
}
