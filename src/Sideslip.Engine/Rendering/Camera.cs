using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// A camera looking along its transform's forward axis (+z), with +x to the right of the picture and +y up.
/// <para>Matrix convention: System.Numerics row vectors (a point p maps to p × M). <see cref="WorldToViewMatrix"/>
/// maps the world into a right-handed view space where the camera looks down −z; <see cref="ProjectionMatrix"/>
/// maps view space to clip space with OpenGL's −1 … 1 depth range, so perspective has w = −z and orthographic
/// w = 1. Because both kinds share that layout, blending a perspective and an orthographic matrix entry by entry
/// gives a sensible picture in between (a dolly-zoom-like morph).</para>
/// <para>Screen points are pixels of the host's drawing area with (0, 0) at the bottom left and y up.</para>
/// </summary>
public sealed class Camera : RenderComponent
{
    public const string MainCameraTag = "MainCamera";

    private Matrix4x4? _customProjection;
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>The camera the game draws with: see <see cref="RenderWorld.MainCamera"/>. Null when there is none
    /// (or no host runs).</summary>
    public static Camera? Main => Host.CurrentOrNull?.Rendering.MainCamera;

    public bool Orthographic { get; set; }

    /// <summary>Shifts the picture on screen without turning the camera, in screen halves (−1 … 1 per axis):
    /// (0, −0.3) moves what the camera looks at down by 15 % of the window's height. Part of the computed
    /// projection, so a custom projection replaces it.</summary>
    public Vector2 LensShift { get; set; }

    /// <summary>Vertical field of view in degrees, 1 … 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = Math.Max(1e-4f, value);
    }

    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = Math.Max(1e-4f, value);
    }

    /// <summary>At least a little beyond <see cref="NearClip"/> when the projection is built.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = value;
    }

    /// <summary>Width / height of the host's drawing area.</summary>
    public float Aspect => Screen.Aspect;

    /// <summary>Colour of the picture where nothing is drawn; match it to the fog colour for a seamless horizon.</summary>
    public Color BackgroundColor { get; set; } = new(0.62f, 0.72f, 0.80f);

    /// <summary>True while a matrix set through <see cref="ProjectionMatrix"/> replaces the camera's own.</summary>
    public bool HasCustomProjection => _customProjection.HasValue;

    /// <summary>
    /// View to clip space. Reading gives the custom matrix if one was set, else the matrix built from the camera's
    /// mode, field of view or orthographic size, aspect and clip planes. Setting stores a custom matrix that stays
    /// until <see cref="ResetProjectionMatrix"/>, whatever the other settings do meanwhile.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? BuildProjection();
        set => _customProjection = value;
    }

    /// <summary>World to view space (right-handed, camera looking down −z, no scale).</summary>
    public Matrix4x4 WorldToViewMatrix
    {
        get
        {
            var toLocal = Matrix4x4.CreateTranslation(-Transform.Position) *
                          Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
            // The engine's axes are left-handed (x right, y up, z forward); flipping z gives GL's view space.
            return toLocal * FlipZ;
        }
    }

    public Matrix4x4 WorldToClipMatrix => WorldToViewMatrix * ProjectionMatrix;

    private static Matrix4x4 FlipZ => Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Goes back to the projection built from the camera's own settings.</summary>
    public void ResetProjectionMatrix() => _customProjection = null;

    /// <summary>The standard perspective matrix of this convention (vertical field of view in degrees, −1 … 1 depth).</summary>
    public static Matrix4x4 PerspectiveMatrix(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Rotations.DegToRad * 0.5f);
        float depth = near - far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, -1f,
            0f, 0f, 2f * far * near / depth, 0f);
    }

    /// <summary>The standard orthographic matrix of this convention for a view-space box (−1 … 1 depth).</summary>
    public static Matrix4x4 OrthographicMatrix(float left, float right, float bottom, float top, float near, float far)
    {
        float width = right - left;
        float height = top - bottom;
        float depth = far - near;
        return new Matrix4x4(
            2f / width, 0f, 0f, 0f,
            0f, 2f / height, 0f, 0f,
            0f, 0f, -2f / depth, 0f,
            -(right + left) / width, -(top + bottom) / height, -(far + near) / depth, 1f);
    }

    /// <summary>
    /// The pixel where <paramref name="worldPoint"/> appears (y up), with z = its distance in front of the camera
    /// along the view axis in world units (negative behind the camera, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, WorldToViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float x = (clip.X / w + 1f) * 0.5f * Screen.Width;
        float y = (clip.Y / w + 1f) * 0.5f * Screen.Height;
        return new Vector3(x, y, -view.Z);
    }

    /// <summary>
    /// The ray from the near plane through the pixel <paramref name="screenPoint"/> (y up), following the
    /// projection in use (custom or blended ones too): rays fan out from the eye in perspective and run parallel
    /// to the view axis in orthographic.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(WorldToClipMatrix, out var clipToWorld))
        {
            return new Ray(Transform.Position, Transform.Forward);
        }

        float ndcX = screenPoint.X / Screen.Width * 2f - 1f;
        float ndcY = screenPoint.Y / Screen.Height * 2f - 1f;
        var near = Unproject(new Vector4(ndcX, ndcY, -1f, 1f), clipToWorld);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), clipToWorld);
        var direction = far - near;
        if (direction.LengthSquared() < 1e-20f || !float.IsFinite(direction.X + direction.Y + direction.Z))
        {
            return new Ray(Transform.Position, Transform.Forward);
        }

        return new Ray(near, direction);
    }

    private protected override void Register(RenderWorld world) => world.Add(this);

    private protected override void Unregister(RenderWorld world) => world.Remove(this);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 clipToWorld)
    {
        var p = Vector4.Transform(ndc, clipToWorld);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private Matrix4x4 BuildProjection()
    {
        float aspect = Aspect;
        float far = Math.Max(_farClip, _nearClip * 1.001f + 1e-3f);
        Matrix4x4 projection;
        if (Orthographic)
        {
            float h = _orthographicSize;
            projection = OrthographicMatrix(-h * aspect, h * aspect, -h, h, _nearClip, far);
        }
        else
        {
            projection = PerspectiveMatrix(_fieldOfView, aspect, _nearClip, far);
        }

        if (LensShift == Vector2.Zero)
        {
            return projection;
        }

        // Adds shift × w to clip x and y, which moves every point by the shift after the perspective divide.
        var shift = Matrix4x4.Identity;
        shift.M41 = LensShift.X;
        shift.M42 = LensShift.Y;
        return projection * shift;
    }
}
