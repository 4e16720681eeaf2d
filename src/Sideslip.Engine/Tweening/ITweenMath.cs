namespace Sideslip.Engine.Tweening;

/// <summary>The arithmetic a <see cref="ValueTween{T, TMath}"/> needs of its value type.</summary>
internal interface ITweenMath<T>
{
    /// <summary>start + (end − start) × amount, unclamped: amounts above 1 continue past the end (incremental loops).</summary>
    static abstract T Blend(T start, T end, float amount);

    /// <summary>The end of a relative tween: <paramref name="start"/> moved by <paramref name="change"/>.</summary>
    static abstract T Offset(T start, T change);

    static abstract double Distance(T start, T end);
}
