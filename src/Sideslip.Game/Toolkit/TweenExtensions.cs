using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.Toolkit;

/// <summary>Rotation tweens that blend whole rotations (no Euler wrap-around), moves with turns, and tweens as routines.</summary>
public static class TweenExtensions
{
    /// <summary>Turns from the rotation held now to <paramref name="target"/> along the shortest arc.</summary>
    public static Tween DORotateQuaternionSlerp(this Transform transform, Quaternion target, float duration) =>
        RotateBlend(transform, target, duration, Quaternion.Slerp);

    public static Tween DORotateQuaternionSlerp(this Transform transform, Vector3 targetEuler, float duration) =>
        transform.DORotateQuaternionSlerp(Rotations.Euler(targetEuler), duration);

    /// <summary>As <see cref="DORotateQuaternionSlerp(Transform, Quaternion, float)"/> with a normalised linear blend.</summary>
    public static Tween DORotateQuaternionLerp(this Transform transform, Quaternion target, float duration) =>
        RotateBlend(transform, target, duration, Rotations.Nlerp);

    public static Tween DORotateQuaternionLerp(this Transform transform, Vector3 targetEuler, float duration) =>
        transform.DORotateQuaternionLerp(Rotations.Euler(targetEuler), duration);

    /// <summary>Moves to <paramref name="target"/>'s position and turns to its rotation, both over <paramref name="duration"/>.</summary>
    public static Sequence DOMoveAndRotate(this Transform transform, Transform target, float duration, bool isRotationMethodLerp) =>
        transform.DOMoveAndRotate(target.Position, target.Rotation, duration, isRotationMethodLerp);

    public static Sequence DOMoveAndRotate(this Transform transform, Vector3 position, Quaternion rotation, float duration, bool isRotationMethodLerp)
    {
        var turn = isRotationMethodLerp ? transform.DORotateQuaternionLerp(rotation, duration) : transform.DORotateQuaternionSlerp(rotation, duration);
        return Tweens.Sequence().Append(transform.MoveTo(position, duration)).Join(turn);
    }

    /// <summary>A routine that waits until <paramref name="tween"/> has completed (or was killed).</summary>
    public static IEnumerator AsEnumerator(this Tween tween)
    {
        yield return tween.WaitForCompletion();
    }

    /// <summary>Starts <see cref="AsEnumerator"/> on the shared routine runner.</summary>
    public static Routine StartWaitingRoutine(this Tween tween) => SharedRoutines.Start(tween.AsEnumerator());

    private static Tween RotateBlend(Transform transform, Quaternion target, float duration, Func<Quaternion, Quaternion, float, Quaternion> blend)
    {
        var start = transform.Rotation;
        float timer = 0f;
        return Tweens.To(
                () => timer,
                value =>
                {
                    timer = value;
                    // A zero duration is a jump to the target, not a division by zero.
                    float fraction = duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 1f;
                    transform.Rotation = blend(start, target, fraction);
                },
                duration,
                duration)
            .SetTarget(transform);
    }
}
