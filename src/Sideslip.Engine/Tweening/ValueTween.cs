/*
 * Blends between two endpoints that Startup fixes from the getter and the end setting;
 * MeasureDistance and Evaluate read only those, so Startup has to run before either.
 */
namespace Sideslip.Engine.Tweening;

/// <summary>A tween of a value read once through a getter (when it starts) and written through a setter on every step.</summary>
internal sealed class ValueTween<T, TMath> : Tweener, IReplayableTo<T>
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    /// <summary>
    /// Kept apart from _end so that each start derives the end afresh: a relative 5 started at 10
    /// ends at 15, and started again at 15 ends at 20.
    /// </summary>
    private T _endSetting;
    private T _start = default!;
    private T _end = default!;

    public ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration)
        : base(runner, duration, Tweens.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    public void ReplayTo(T end)
    {
        if (IsActive)
        {
            // Stored before Replay, because Startup computes _end from it.
            _endSetting = end;
            Replay();
        }
    }

    private protected override void Startup()
    {
        _start = _getter();
        _end = IsRelative ? TMath.Offset(_start, _endSetting) : _endSetting;
    }

    private protected override double MeasureDistance() => TMath.Distance(_start, _end);

    /// <summary>
    /// In incremental loops the factor passes 1: loopOffset 2 with progress 0.5 blends at 2.5,
    /// beyond _end.
    /// </summary>
    private protected override void Evaluate(int loopOffset, float progress) =>
        _setter(TMath.Blend(_start, _end, loopOffset + progress));
}
