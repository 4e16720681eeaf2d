using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Randomness;

namespace Sideslip.Game.Core;

/// <summary>
/// One place to reach and move the scene's main camera: shakes, the follow switch, a glide to a target pose, and
/// morphs between perspective and orthographic that blend the projection matrices entry by entry.
/// </summary>
public sealed class CameraManager : Component
{
    private const float SHAKE_SECONDS = 0.2f;

    // Swings per second, as a rotation shake of 0.2 s with ten swings a second has two.
    private const int SHAKE_SWINGS = 2;
    private static Camera? s_camera;
    private static CameraManager? s_instance;

    private readonly Vector3[] _shakeOffsets = new Vector3[SHAKE_SWINGS + 2];
    private RandomSource _shakeRandom = null!;
    private float _shakeElapsed = SHAKE_SECONDS;
    private Vector3 _shakeOffset;
    private int _shakeFrame = -1;
    private float _shakeStrength;

    public FollowObject? playerFollower;
    private bool _isCameraStopped;

    public static Camera? Camera
    {
        get => s_camera is not null && s_camera.IsAlive ? s_camera : null;
        private set => s_camera = value;
    }

    public static Transform? CameraTransform => Camera?.Transform;

    public static void SetCameraPose(Transform cameraPose) => CameraTransform?.CopyValuesFrom(cameraPose);

    /// <summary>True while a shake is under way.</summary>
    public static bool IsShaking => s_instance is { IsAlive: true } manager && manager.Enabled;

    /// <summary>A short rotation shake of up to <paramref name="strength"/> degrees per axis that swings through
    /// random directions, dies down and ends where the follow left the camera. A new shake takes over from the
    /// offset the running one reached; within one frame only a stronger shake replaces the first, so a blast that
    /// destroys a thousand cars shakes once. Nothing is allocated.</summary>
    public static void Shake(float strength)
    {
        if (s_instance is { IsAlive: true } manager && CameraTransform is not null)
        {
            manager.StartShake(strength);
        }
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

    protected override void Awake()
    {
        Camera = Camera.Main;
        s_instance = this;
        _shakeRandom = new RandomSource(unchecked(Host.Current.Random.Seed * 31 + 29));
        Enabled = false;
    }

    /// <summary>Runs only while shaking: swaps last frame's offset for this frame's, on top of whatever the follow
    /// did to the camera meanwhile.</summary>
    protected override void Update()
    {
        var cameraTransform = CameraTransform;
        _shakeElapsed += Time.Delta;
        float along = Math.Clamp(_shakeElapsed / SHAKE_SECONDS, 0f, 1f) * (_shakeOffsets.Length - 1);
        int segment = Math.Min((int)along, _shakeOffsets.Length - 2);
        var offset = Vector3.Lerp(_shakeOffsets[segment], _shakeOffsets[segment + 1], along - segment);
        if (cameraTransform is not null)
        {
            var undo = Quaternion.Inverse(Rotations.Euler(_shakeOffset));
            cameraTransform.LocalRotation = cameraTransform.LocalRotation * undo * Rotations.Euler(offset);
        }

        _shakeOffset = offset;
        if (_shakeElapsed >= SHAKE_SECONDS)
        {
            Enabled = false;
        }
    }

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

    private void StartShake(float strength)
    {
        int frame = Time.FrameCount;
        if (frame == _shakeFrame && strength <= _shakeStrength && Enabled)
        {
            return;
        }

        _shakeFrame = frame;
        _shakeStrength = strength;
        _shakeElapsed = 0f;
        _shakeOffsets[0] = _shakeOffset;
        var direction = RandomDirection();
        for (int i = 1; i <= SHAKE_SWINGS; i++)
        {
            // Each swing heads roughly back the way the last one came, weaker than the one before.
            direction = i == 1 ? direction : Vector3.Normalize(RandomDirection() * 0.8f - direction);
            _shakeOffsets[i] = direction * (strength * (SHAKE_SWINGS - i + 1) / SHAKE_SWINGS);
        }

        _shakeOffsets[^1] = Vector3.Zero;
        Enabled = true;
    }

    private Vector3 RandomDirection()
    {
        var v = new Vector3(_shakeRandom.Range(-1f, 1f), _shakeRandom.Range(-1f, 1f), _shakeRandom.Range(-1f, 1f));
        return v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}
