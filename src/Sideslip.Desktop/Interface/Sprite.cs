using Raylib_cs;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// A named picture of the interface, a texture made at start. A sliced sprite (rounded panels, frames, bars)
/// keeps its corners at a fixed size while its middle stretches.
/// </summary>
internal sealed class Sprite
{
    public Sprite(string name, Texture2D texture, float cornerFraction = 0f, float cornerPixels = 0f, bool pill = false)
    {
        Name = name;
        Texture = texture;
        CornerFraction = cornerFraction;
        CornerPixels = cornerPixels;
        Pill = pill;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>Share of the texture's width (and height) that each corner takes; 0 for a sprite that simply stretches.</summary>
    public float CornerFraction { get; }

    /// <summary>Drawn corner size in reference pixels (times the canvas scale).</summary>
    public float CornerPixels { get; }

    /// <summary>The corners take half the shorter side, so the ends stay round at any size.</summary>
    public bool Pill { get; }

    public bool IsSliced => CornerFraction > 0f;
}
