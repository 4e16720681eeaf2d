using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Tweening;

/// <summary>
/// Moves a transform's world position along straight segments from where it stands through the given points, at an
/// even speed along the path's length. With a look-ahead, the transform faces the point that lies that fraction of
/// the path's length further on (clamped to the end; world up stays up) and keeps its last facing once that point
/// and its position meet.
/// </summary>
internal sealed class PathTween : Tweener
{
    private readonly Transform _transform;
    private readonly Vector3[] _points;
    private readonly float? _lookAhead;
    private readonly Vector3[] _nodes;
    private readonly float[] _distances;

    public PathTween(TweenRunner runner, Transform transform, IReadOnlyList<Vector3> points, float duration, float? lookAhead)
        : base(runner, duration, Tweens.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        }

        if (lookAhead is { } ahead && (!float.IsFinite(ahead) || ahead < 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(lookAhead), lookAhead, "The look-ahead is a fraction of the path, 0 or more.");
        }

        _transform = transform;
        _points = [.. points];
        _lookAhead = lookAhead;
        _nodes = new Vector3[_points.Length + 1];
        _distances = new float[_nodes.Length];
        SetTargetCore(transform);
    }

    private float Length => _distances[^1];

    private protected override void Startup()
    {
        var start = _transform.Position;
        _nodes[0] = start;
        for (int i = 0; i < _points.Length; i++)
        {
            _nodes[i + 1] = IsRelative ? start + _points[i] : _points[i];
        }

        for (int i = 1; i < _nodes.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(_nodes[i - 1], _nodes[i]);
        }
    }

    private protected override double MeasureDistance() => Length;

    private protected override void Evaluate(int loopOffset, float progress)
    {
        var shift = (_nodes[^1] - _nodes[0]) * loopOffset;
        var position = PointAt(progress) + shift;
        if (_lookAhead is not { } ahead)
        {
            _transform.Position = position;
            return;
        }

        var direction = PointAt(Math.Min(1f, progress + ahead)) + shift - position;
        if (direction.LengthSquared() > 1e-10f)
        {
            _transform.SetPositionAndRotation(position, Rotations.LookRotation(direction, Vector3.UnitY));
        }
        else
        {
            _transform.Position = position;
        }
    }

    private Vector3 PointAt(float progress)
    {
        float length = Length;
        if (length <= 0f)
        {
            return _nodes[^1];
        }

        // Eases may overshoot; past either end the path goes on along its first or last segment.
        float distance = progress * length;
        int segment = 1;
        while (segment < _nodes.Length - 1 && _distances[segment] < distance)
        {
            segment++;
        }

        while (segment < _nodes.Length - 1 && _distances[segment] <= _distances[segment - 1])
        {
            segment++;
        }

        float segmentStart = _distances[segment - 1];
        float segmentLength = _distances[segment] - segmentStart;
        if (segmentLength <= 0f)
        {
            return _nodes[segment];
        }

        return Vector3.Lerp(_nodes[segment - 1], _nodes[segment], (distance - segmentStart) / segmentLength);
    }
}
