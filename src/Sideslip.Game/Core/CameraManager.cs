using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;

namespace Sideslip.Game.Core;

/// <summary>
/// One place to reach and move the scene's main camera: shakes, the follow switch, a glide to a target pose, and
/// morphs between perspective and orthographic that blend the projection matrices entry by entry.
/// </summary>
public sealed class CameraManager : Component
{
    private static Camera? s_camera;
    private static Tween? s_tween;
    private static int s_shakeFrame = -1;
    private static float s_shakeStrength;

    public FollowObject? playerFollower;
    private bool _isCameraStopped;

    public static Camera? Camera
    {
        get => s_camera is not null && s_camera.IsAlive ? s_camera : null;
        private set => s_camera = value;
    }

    public static Transform? CameraTransform => Camera?.Transform;

    public static void SetCameraPose(Transform cameraPose) => CameraTransform?.CopyValuesFrom(cameraPose);

    /// <summary>A short rotation shake; a new shake replaces a running one, which keeps its offset. Within one
    /// frame only a stronger shake replaces the first: a blast that destroys a thousand cars shakes once.</summary>
    public static void Shake(float strength)
    {
        int frame = Time.FrameCount;
        if (frame == s_shakeFrame && strength <= s_shakeStrength && s_tween is { IsActive: true })
        {
            return;
        }

        s_shakeFrame = frame;
        s_shakeStrength = strength;
        s_tween?.Kill();
        s_tween = CameraTransform?.ShakeRotation(0.2f, new Vector3(strength), 10, 90f, fadeOut: true);
    }

    public void SetCameraFollowPlayer(bool value)
    {
        if (playerFollower is not null)
        {
            playerFollower.Enabled = value;
        }
    }

    /// <summary>Each frame closes the share frame step × <paramref name="speed"/> (at most all) of the gap to the target.</summary>
    public IEnumerator BindTargetTransform(Transform target, float speed, bool lerpRotation)
    {
        while (!_isCameraStopped)
        {
            yield return null;
            var cameraTransform = CameraTransform;
            if (cameraTransform is null)
            {
                yield break;
            }

            float a = Math.Clamp(Time.Delta * speed, 0f, 1f);
            cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, target.Position, a);
            if (lerpRotation)
            {
                cameraTransform.Rotation = Rotations.Nlerp(cameraTransform.Rotation, target.Rotation, a);
            }
        }
    }

    public static IEnumerator SmoothOrtho(float size, float duration, Func<float, float>? multiplier)
    {
        var camera = Camera!;
        var source = camera.ProjectionMatrix;
        float aspect = camera.Aspect;
        var destination = Camera.OrthographicMatrix(-size * aspect, size * aspect, -size, size, camera.NearClip, camera.FarClip);
        float f = multiplier?.Invoke(duration) ?? 1f;
        yield return LerpFromTo(source, destination, duration * f);
        camera.OrthographicSize = size;
        camera.Orthographic = true;
        camera.ResetProjectionMatrix();
    }

    public static IEnumerator SmoothPerspective(float fov, float duration, Func<float, float>? multiplier)
    {
        var camera = Camera!;
        var source = camera.ProjectionMatrix;
        var destination = Camera.PerspectiveMatrix(fov, camera.Aspect, camera.NearClip, camera.FarClip);
        float f = multiplier?.Invoke(duration) ?? 1f;
        yield return LerpFromTo(source, destination, duration * f);
        camera.FieldOfView = fov;
        camera.Orthographic = false;
        camera.ResetProjectionMatrix();
    }

    protected override void Awake() => Camera = Camera.Main;

    private static IEnumerator LerpFromTo(Matrix4x4 source, Matrix4x4 destination, float duration)
    {
        float start = Time.GameTime;
        while (Time.GameTime - start < duration)
        {
            Camera!.ProjectionMatrix = MathExtensions.MatrixLerp(source, destination, (Time.GameTime - start) / duration);
            yield return null;
        }

        Camera!.ProjectionMatrix = destination;
        Camera.ResetProjectionMatrix();
    }

    private void StopCamera() => _isCameraStopped = true;
}
