using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Tweening;

/// <summary>
/// Tweens of a <see cref="Transform"/>. Each has the transform as its target: it stops quietly when the transform's
/// object is destroyed and <see cref="Tweens.Kill(object, bool)"/> with the transform kills it. Start values are
/// read when the tween starts.
/// </summary>
public static class TransformTweens
{
    private static TweenRunner Runner => Host.Current.Tweens;

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);
    }

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);
    }

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way (at most half a turn).
    /// Relative: <paramref name="end"/> is a turn applied in the start rotation's own frame.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);
    }

    /// <summary>Turns the rotation relative to the parent to <paramref name="end"/> the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);
    }

    /// <summary>Blends the world Euler angles (degrees) one by one to <paramref name="endEuler"/>. Unlike
    /// <see cref="RotateTo"/> this may turn more than a full circle: relative +360 about y is one whole turn.</summary>
    public static Tween RotateEulerTo(this Transform transform, Vector3 endEuler, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.EulerAngles, v => transform.EulerAngles = v, endEuler, duration).SetTarget(transform);
    }

    /// <summary>Tweens the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);
    }

    /// <summary>Tweens the local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>
    /// Moves the world position from where it stands through <paramref name="points"/> (copied) along straight
    /// segments, at an even speed over the path's length. With <paramref name="lookAhead"/> the transform faces
    /// along the path, towards the point that fraction of the path's length ahead (1: always the end point).
    /// Relative: the points are offsets from the start; speed-based: units of path length per second.
    /// </summary>
    public static Tween PathTo(this Transform transform, IReadOnlyList<Vector3> points, float duration, float? lookAhead = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Runner;
        return runner.Add(new PathTween(runner, transform, points, duration, lookAhead));
    }

    /// <summary>Moves the world position to <paramref name="end"/> in <paramref name="jumps"/> hops that rise
    /// <paramref name="height"/> above the straight line.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float height, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Runner;
        return runner.Add(new JumpTween(runner, transform, end, height, jumps, duration));
    }

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees per axis (0 keeps an axis still),
    /// <paramref name="vibrato"/> swings per second, each turned up to <paramref name="randomness"/> degrees away
    /// from straight back, ending where it began; with <paramref name="fadeOut"/> the swings die down. Runs at an
    /// even pace (<see cref="Ease.Linear"/>). Killed early, the rotation keeps the offset it had.
    /// </summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Runner;
        return runner.Add(new ShakeTween(runner, transform, duration, strength, vibrato, randomness, fadeOut));
    }

    /// <summary>A rotation shake of <paramref name="strength"/> degrees on every axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);
}
