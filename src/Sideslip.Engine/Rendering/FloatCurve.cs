namespace Sideslip.Engine.Rendering;

/// <summary>Value keys over a particle's life (0 = birth, 1 = death), blended linearly between keys and held
/// flat before the first and after the last.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys in any order; at least one.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = [.. sorted.Select(k => Math.Clamp(k.Time, 0f, 1f))];
        _values = [.. sorted.Select(k => k.Value)];
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static FloatCurve FromTo(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _values[0];
        }

        for (int i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                float f = span > 0f ? (t - _times[i - 1]) / span : 1f;
                return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
            }
        }

        return _values[^1];
    }
}
