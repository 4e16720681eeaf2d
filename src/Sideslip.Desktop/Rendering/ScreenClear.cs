using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sideslip.Desktop.Rendering;

/// <summary>Clears the picture to a colour and empties its depth, clearing the stencil with it. Depth and stencil
/// share each sample's 32 bits, so a clear of the depth alone (raylib's <c>ClearBackground</c>) makes the software
/// rasteriser keep every sample's stencil bits by reading and rewriting each one: at 4× that cost its threads about
/// 9 ms a frame, against 3 ms for both at once. Nothing here draws with the stencil.</summary>
internal static partial class ScreenClear
{
    private const string Library = GlLibrary.Name;
    private const uint DepthBufferBit = 0x100;
    private const uint StencilBufferBit = 0x400;
    private const uint ColorBufferBit = 0x4000;

    public static void To(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void Clear(uint mask);
}
