using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Tweening;

/// <summary>
/// Moves a transform's world position to an end point in a number of parabolic hops of a given height above the
/// straight line. The ease applies to the whole jump: the ground track and the hops share one progress.
/// </summary>
internal sealed class JumpTween : Tweener
{
    private readonly Transform _transform;
    private readonly Vector3 _endSetting;
    private readonly float _height;
    private readonly int _jumps;
    private Vector3 _start;
    private Vector3 _end;

    public JumpTween(TweenRunner runner, Transform transform, Vector3 end, float height, int jumps, float duration)
        : base(runner, duration, Tweens.DefaultEase)
    {
        if (jumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump needs at least one hop.");
        }

        if (!float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A jump's height must be finite.");
        }

        _transform = transform;
        _endSetting = end;
        _height = height;
        _jumps = jumps;
        SetTargetCore(transform);
    }

    private protected override void Startup()
    {
        _start = _transform.Position;
        _end = IsRelative ? _start + _endSetting : _endSetting;
    }

    private protected override double MeasureDistance() => Vector3.Distance(_start, _end);

    private protected override void Evaluate(int loopOffset, float progress)
    {
        float hops = Math.Clamp(progress, 0f, 1f) * _jumps;
        float hop = hops - MathF.Floor(hops);
        // 4h·s·(1 − s) peaks at h in the middle of each hop and is 0 where hops meet.
        float lift = 4f * _height * hop * (1f - hop);
        _transform.Position = _start + (_end - _start) * (loopOffset + progress) + new Vector3(0f, lift, 0f);
    }
}
