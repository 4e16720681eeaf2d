namespace Sideslip.Engine.Tweening;

/// <summary>
/// An authored curve through keyframes, cubic Hermite between neighbouring keys and flat beyond the first and
/// last key. As a tween's ease (<see cref="TweenSettings.SetEase{T}(T, AnimationCurve)"/>), the span from the first
/// to the last key is stretched over the tween's duration.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>A curve through <paramref name="keys"/>, which are sorted by time; no key gives a curve that is 0 everywhere.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            {
                throw new ArgumentException($"A curve key needs a finite time and value, not ({key.Time}, {key.Value}).", nameof(keys));
            }
        }

        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1) that starts and ends flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        int next = 1;
        while (_keys[next].Time < time)
        {
            next++;
        }

        var a = _keys[next - 1];
        var b = _keys[next];
        float span = b.Time - a.Time;
        if (span <= 0f || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>The curve as an ease: <paramref name="progress"/> 0 … 1 mapped over the span of the keys.</summary>
    internal float EvaluateProgress(float progress) => Evaluate(StartTime + progress * (EndTime - StartTime));
}
