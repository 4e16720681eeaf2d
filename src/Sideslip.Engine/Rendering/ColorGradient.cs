using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>Colour keys over a particle's life (0 = birth, 1 = death), blended linearly between keys and held
/// flat before the first and after the last.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Keys in any order; at least one.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A colour gradient needs at least one key.", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = [.. sorted.Select(k => Math.Clamp(k.Time, 0f, 1f))];
        _colors = [.. sorted.Select(k => k.Color)];
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ColorGradient FromTo(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colors[0];
        }

        for (int i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                float f = span > 0f ? (t - _times[i - 1]) / span : 1f;
                return Color.LerpUnclamped(_colors[i - 1], _colors[i], f);
            }
        }

        return _colors[^1];
    }
}
