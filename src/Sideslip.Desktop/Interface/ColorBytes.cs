using EngineColor = Sideslip.Engine.Core.Color;

namespace Sideslip.Desktop.Interface;

/// <summary>Engine colours (floats) as raylib colours (bytes).</summary>
internal static class ColorBytes
{
    public static Raylib_cs.Color ToRaylib(this EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
