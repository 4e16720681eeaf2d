namespace Sideslip.Engine.Tweening;

/// <summary>
/// Easing functions: how a tween's progress (0 … 1 of its time) maps to progress of its value.
/// The library's default, used wherever no ease is set, is <see cref="OutQuad"/> (<see cref="Tweens.DefaultEase"/>);
/// sequences and rotation shakes run at an even pace (<see cref="Linear"/>) unless told otherwise.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBounce,
    OutBounce,
    InOutBounce,
}
