using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>A colour drawn for each particle somewhere between <see cref="A"/> and <see cref="B"/>.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color color)
        : this(color, color)
    {
    }

    public static implicit operator ColorRange(Color color) => new(color);

    public Color Lerp(float t) => Color.LerpUnclamped(A, B, t);
}
