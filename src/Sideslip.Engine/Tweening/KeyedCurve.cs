using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Tweening;

/// <summary>
/// Values keyed over a span from 0 to 1 (a particle's life: 0 = birth, 1 = death), blended between keys as tweens
/// blend them and held flat before the first key and after the last. For floats, colours and 2D and 3D vectors.
/// </summary>
public sealed class KeyedCurve<T> where T : struct
{
    private readonly float[] _times;
    private readonly T[] _values;

    /// <summary>Keys in any order; at least one. Times are clamped into 0 … 1.</summary>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> has no blend.</exception>
    public KeyedCurve(params (float Time, T Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        if (typeof(T) != typeof(float) && typeof(T) != typeof(Color) && typeof(T) != typeof(Vector2) && typeof(T) != typeof(Vector3))
        {
            throw new NotSupportedException($"A curve of {typeof(T).Name} cannot be blended.");
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = [.. sorted.Select(k => Math.Clamp(k.Time, 0f, 1f))];
        _values = [.. sorted.Select(k => k.Value)];
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static KeyedCurve<T> FromTo(T start, T end) => new((0f, start), (1f, end));

    public T Evaluate(float t)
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
                return Blend(_values[i - 1], _values[i], span > 0f ? (t - _times[i - 1]) / span : 1f);
            }
        }

        return _values[^1];
    }

    // The type tests fold away when the JIT makes the code for each T, and so do the casts through object.
    private static T Blend(T start, T end, float amount)
    {
        if (typeof(T) == typeof(float))
        {
            return (T)(object)FloatMath.Blend((float)(object)start, (float)(object)end, amount);
        }

        if (typeof(T) == typeof(Color))
        {
            return (T)(object)ColorMath.Blend((Color)(object)start, (Color)(object)end, amount);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return (T)(object)Vector2Math.Blend((Vector2)(object)start, (Vector2)(object)end, amount);
        }

        return (T)(object)Vector3Math.Blend((Vector3)(object)start, (Vector3)(object)end, amount);
    }
}
