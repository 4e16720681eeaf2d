using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Game.Core;

/// <summary>
/// Smooth moves and turns (call them every frame: each call closes a share of the gap set by the frame step),
/// Bézier points and paths, and points around a transform. lerp here never clamps its weight.
/// </summary>
public static class TransformExtensions
{
    public static void SlowMoveTo(this Transform transform, Vector3 target, float speed) =>
        transform.Position = Vector3.Lerp(transform.Position, target, Math.Clamp(Time.Delta * speed, 0f, 1f));

    public static void SlowMoveTo(this Transform transform, Transform target, float speed) =>
        transform.SlowMoveTo(target.Position, speed);

    public static void SlowLookAt(this Transform transform, Vector3 target, float speed)
    {
        var direction = target - transform.Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        transform.Rotation = Rotations.Slerp(transform.Rotation, Rotations.LookRotation(direction), Time.Delta * speed);
    }

    public static void SlowLookAt(this Transform transform, Transform target, float speed) =>
        transform.SlowLookAt(target.Position, speed);

    public static void SlowRotateTo(this Transform transform, Quaternion target, float speed) =>
        transform.Rotation = Rotations.Nlerp(transform.Rotation, target, Time.Delta * speed);

    public static void SlowRotateTo(this Transform transform, Vector3 targetEulerDegrees, float speed) =>
        transform.SlowRotateTo(Rotations.Euler(targetEulerDegrees), speed);

    public static void CopyValuesFrom(this Transform original, Transform target) =>
        original.SetPositionAndRotation(target.Position, target.Rotation);

    /// <summary>Moves to <paramref name="target"/>'s pose, taken once at the start, in <paramref name="duration"/>
    /// seconds; the first move happens in the frame after the start.</summary>
    public static IEnumerator CopyValuesFromInTime(this Transform original, Transform target, float duration)
    {
        float timer = 0f;
        var startPosition = original.Position;
        var startRotation = original.Rotation;
        var goalPosition = target.Position;
        var goalRotation = target.Rotation;
        while (timer < duration)
        {
            yield return null;
            timer += Time.Delta;
            float f = Math.Clamp(timer / duration, 0f, 1f);
            original.SetPositionAndRotation(Vector3.Lerp(startPosition, goalPosition, f), Rotations.Nlerp(startRotation, goalRotation, f));
        }
    }

    /// <summary>Moves to <paramref name="target"/> in <paramref name="duration"/> seconds; the first move happens in
    /// the frame the routine starts and the last lands exactly on the target.</summary>
    public static IEnumerator TranslateInTime(this Transform transform, Vector3 target, float duration)
    {
        var start = transform.Position;
        float timer = 0f;
        while (timer < duration)
        {
            timer += Time.Delta;
            transform.Position = Vector3.Lerp(start, target, Math.Clamp(timer / duration, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>
    /// The point <paramref name="distance"/> away from <paramref name="t"/> along its forward (or world forward),
    /// turned by the rotation whose Euler angles are the normalised <paramref name="direction"/> × <paramref name="angle"/>.
    /// With world up this is <paramref name="angle"/> degrees clockwise seen from above.
    /// </summary>
    public static Vector3 GetPointAround(this Transform t, Vector3 direction, float angle, float distance, bool useLocalForward)
    {
        var n = VectorMath.NormalizedOrZero(direction);
        var rotation = Rotations.Euler(n * angle);
        var forward = useLocalForward ? t.Forward : Vector3.UnitZ;
        return t.Position + Vector3.Transform(forward, rotation) * distance;
    }

    public static Vector3 GetMiddlePosition(Vector3 a, Vector3 b, float weight) => a + (b - a) * weight;

    public static Vector3 GetMiddlePosition(Transform a, Vector3 b, float weight) => GetMiddlePosition(a.Position, b, weight);

    public static Vector3 GetMiddlePosition(Vector3 a, Transform b, float weight) => GetMiddlePosition(a, b.Position, weight);

    public static Vector3 GetMiddlePosition(Transform a, Transform b, float weight) => GetMiddlePosition(a.Position, b.Position, weight);

    /// <summary>The mean position; callers pass at least one transform.</summary>
    public static Vector3 GetMiddlePointOfArray(Transform[] t)
    {
        var sum = Vector3.Zero;
        foreach (var item in t)
        {
            sum += item.Position;
        }

        return sum / t.Length;
    }

    public static Vector3 GetQuadraticMiddlePoint(Vector3 start, Vector3 pointA, Vector3 endPoint, float weight)
    {
        var p0 = GetMiddlePosition(start, pointA, weight);
        var p1 = GetMiddlePosition(pointA, endPoint, weight);
        return GetMiddlePosition(p0, p1, weight);
    }

    public static Vector3 GetQuadraticMiddlePoint(Transform start, Vector3 pointA, Vector3 endPoint, float weight) =>
        GetQuadraticMiddlePoint(start.Position, pointA, endPoint, weight);

    public static Vector3 GetQuadraticMiddlePoint(Vector3 start, Transform pointA, Transform endPoint, float weight) =>
        GetQuadraticMiddlePoint(start, pointA.Position, endPoint.Position, weight);

    public static Vector3 GetCubicMiddlePoint(Vector3 v, Vector3 pointA, Vector3 pointB, Vector3 pointC, float weight)
    {
        var q0 = GetQuadraticMiddlePoint(v, pointA, pointB, weight);
        var q1 = GetQuadraticMiddlePoint(pointA, pointB, pointC, weight);
        return GetMiddlePosition(q0, q1, weight);
    }

    /// <summary><paramref name="resolution"/> points on the quadratic curve at weights (i + 1) / resolution: the start
    /// itself is left out and the last point is <paramref name="endPoint"/>.</summary>
    public static Vector3[] GetQuadraticPath(Vector3 start, Vector3 pointA, Vector3 endPoint, int resolution)
    {
        var path = new Vector3[Math.Max(0, resolution)];
        GetQuadraticPath(start, pointA, endPoint, path);
        return path;
    }

    /// <summary>The same path into the caller's buffer, its length being the resolution.</summary>
    public static void GetQuadraticPath(Vector3 start, Vector3 pointA, Vector3 endPoint, Span<Vector3> path)
    {
        for (int i = 0; i < path.Length; i++)
        {
            path[i] = GetQuadraticMiddlePoint(start, pointA, endPoint, (i + 1) / (float)path.Length);
        }
    }

    public static Vector3[] GetQuadraticPath(Transform start, Vector3 pointA, Vector3 endPoint, int resolution) =>
        GetQuadraticPath(start.Position, pointA, endPoint, resolution);

    public static Vector3[] GetQuadraticPath(Vector3 start, Transform pointA, Transform endPoint, int resolution) =>
        GetQuadraticPath(start, pointA.Position, endPoint.Position, resolution);

    public static Vector3[] GetQuadraticPath(Transform start, Transform pointA, Transform endPoint, int resolution) =>
        GetQuadraticPath(start.Position, pointA.Position, endPoint.Position, resolution);
}
