using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Tweening;

/// <summary>
/// Makes tweens on the running host. A tween made here starts at the host's next tween step (frame step 8: in the
/// same frame when made from Update or a routine) and reads its start value through the getter then.
/// Unless set otherwise, a tween uses <see cref="DefaultEase"/>, one loop, no delay, scaled game time, and is
/// killed when it completes.
/// </summary>
public static class Tweens
{
    /// <summary>The library's default ease, used wherever a tween does not set one (sequences and shakes excepted).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenRunner Runner => Host.Current.Tweens;

    /// <summary>Tweens a float from the getter's value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make<float, FloatMath>(getter, setter, end, duration);

    /// <summary>Tweens an integer; the blended value is rounded to the nearest whole number, halves to even.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Make<int, IntMath>(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make<Vector2, Vector2Math>(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make<Vector3, Vector3Math>(getter, setter, end, duration);

    /// <summary>Tweens a colour channel by channel, unclamped.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make<Color, ColorMath>(getter, setter, end, duration);

    /// <summary>Tweens a rotation the shortest way; relative ends turn from the start in its own frame; speeds are degrees per second.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make<Quaternion, RotationMath>(getter, setter, end, duration);

    /// <summary>An empty sequence to append tweens and callbacks to.</summary>
    public static Sequence Sequence()
    {
        var runner = Runner;
        return runner.Add(new Sequence(runner));
    }

    /// <summary>Tweens the engine's time scale (<see cref="Time.Scale"/>). Like every tween it runs on scaled time
    /// unless <see cref="TweenSettings.SetUnscaled{T}(T, bool)"/> is called; a time-scale tween almost always wants real time.</summary>
    public static Tween TimeScaleTo(float end, float duration)
    {
        var clock = Host.Current.Clock;
        return Make<float, FloatMath>(() => clock.Scale, value => clock.Scale = value, end, duration);
    }

    /// <summary>Kills every live tween whose target is <paramref name="target"/> (compared by reference; members of
    /// sequences go with their sequence). Returns how many were killed.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>Restarts, delays included, every live tween whose id equals <paramref name="id"/>. Tweens that
    /// should be restartable after they complete need <see cref="TweenSettings.SetAutoKill{T}(T, bool)"/> false.
    /// Returns how many were restarted.</summary>
    public static int Restart(object id) => Runner.Restart(id);

    private static Tween Make<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration)
        where TMath : struct, ITweenMath<T>
    {
        var runner = Runner;
        return runner.Add(new ValueTween<T, TMath>(runner, getter, setter, end, duration));
    }
}
