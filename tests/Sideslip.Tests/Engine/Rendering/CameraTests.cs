/*
 * Checks how a camera maps world points to screen pixels and back to rays, and which camera counts
 * as the main one. The constructor builds one host and one tilted camera for each test case; the
 * tests then change its lens settings and compare the result with positions worked out from the
 * 540 by 960 screen. Pixels start at the bottom left with y up, so the centre is (270, 480). The
 * projection matrix follows the current settings until a custom one is assigned, and does so again
 * after a reset.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Camera _camera;

    public CameraTests()
    {
        // Sets the aspect to 540 / 960 = 0.5625, on which the expected pixels and matrices below
        // rest. The camera is turned about two axes, so its right, up and forward match no world
        // axis, and mixing up view and world directions would show.
        _host.Host.SetScreenSize(540, 960);
        var so = new SceneObject("camera");
        so.Transform.SetPositionAndRotation(new Vector3(2f, 10f, -12f), Rotations.Euler(40f, 15f, 0f));
        _camera = so.AddComponent<Camera>();
        _camera.NearClip = 0.5f;
        _camera.FarClip = 200f;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(ProjectionCase.Perspective)]
    [InlineData(ProjectionCase.Orthographic)]
    [InlineData(ProjectionCase.OffCentre)]
    [InlineData(ProjectionCase.HalfwayMorph)]
    public void A_screen_ray_through_a_projected_point_passes_through_that_point(ProjectionCase projection)
    {
        Apply(projection);
        // These points have to be on screen in all four projections, or the range checks below
        // fail before a ray is cast.
        var points = new[] { new Vector3(5f, 0f, 0f), new Vector3(7f, 1f, 2f), new Vector3(3.5f, 0.5f, 4f), new Vector3(5.5f, -0.5f, -3f) };
        foreach (var world in points)
        {
            var screen = _camera.WorldToScreenPoint(world);
            Assert.InRange(screen.X, 0f, 540f);
            Assert.InRange(screen.Y, 0f, 960f);
            var ray = _camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The direction has unit length, so the dot product is the distance along the ray to
            // the spot nearest the point. What is left between that spot and the point is the
            // sideways miss. A negative value would mean a ray that points away from the scene.
            float along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(along > 0f, $"{world} lies behind the ray's origin");
            float miss = Vector3.Distance(ray.GetPoint(along), world);
            Assert.True(miss < 2e-3f, $"{projection}: the ray misses {world} by {miss}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_picture_has_right_on_the_right_and_up_at_the_top(bool orthographic)
    {
        _camera.Orthographic = orthographic;
        var t = _camera.Transform;
        var ahead = t.Position + t.Forward * 20f;

        var centre = _camera.WorldToScreenPoint(ahead);
        var right = _camera.WorldToScreenPoint(ahead + t.Right);
        var up = _camera.WorldToScreenPoint(ahead + t.Up);

        Assert.Equal(270f, centre.X, 2f);
        Assert.Equal(480f, centre.Y, 2f);
        Assert.Equal(20f, centre.Z, 3f);
        Assert.True(right.X > centre.X + 1f, "a point to the camera's right must appear right of the centre");
        Assert.True(up.Y > centre.Y + 1f, "a point above must appear higher (y up)");
    }

    [Fact]
    public void The_frustum_edges_land_on_the_screen_edges()
    {
        var t = _camera.Transform;
        _camera.FieldOfView = 50f;
        float distance = 30f;
        // The field of view is the full vertical angle, so half of 50 degrees gives 30 * tan(25°),
        // about 13.99 units, from the axis to the top edge. The side edge is that times the
        // aspect, about 7.87.
        float halfHeight = distance * MathF.Tan(25f * Rotations.DegToRad);
        var top = _camera.WorldToScreenPoint(t.Position + t.Forward * distance + t.Up * halfHeight);
        var side = _camera.WorldToScreenPoint(t.Position + t.Forward * distance + t.Right * halfHeight * _camera.Aspect);
        Assert.Equal(960f, top.Y, 1f);
        Assert.Equal(540f, side.X, 1f);

        _camera.Orthographic = true;
        // The orthographic size is half the picture's height. The two points lie 80 and 5 units
        // ahead to show that distance has no effect on where they land.
        _camera.OrthographicSize = 7f;
        var orthoTop = _camera.WorldToScreenPoint(t.Position + t.Forward * 80f + t.Up * 7f);
        var orthoLeft = _camera.WorldToScreenPoint(t.Position + t.Forward * 5f - t.Right * 7f * _camera.Aspect);
        Assert.Equal(960f, orthoTop.Y, 1f);
        Assert.Equal(0f, orthoLeft.X, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane(bool orthographic)
    {
        _camera.Orthographic = orthographic;
        Assert.Equal(-1f, NdcDepth(-_camera.NearClip), 4f);
        Assert.Equal(1f, NdcDepth(-_camera.FarClip), 3f);
    }

    [Fact]
    public void Orthographic_rays_run_parallel_to_the_view_axis_and_perspective_rays_fan_out()
    {
        _camera.Orthographic = true;
        var a = _camera.ScreenPointToRay(new Vector2(10f, 20f));
        var b = _camera.ScreenPointToRay(new Vector2(500f, 900f));
        AssertClose(_camera.Transform.Forward, a.Direction);
        AssertClose(_camera.Transform.Forward, b.Direction);

        _camera.Orthographic = false;
        var centre = _camera.ScreenPointToRay(new Vector2(270f, 480f));
        var corner = _camera.ScreenPointToRay(new Vector2(0f, 0f));
        AssertClose(_camera.Transform.Forward, centre.Direction);
        // A dot product below 0.95 puts the corner ray more than about 18 degrees off the axis.
        Assert.True(Vector3.Dot(corner.Direction, _camera.Transform.Forward) < 0.95f);
    }

    [Fact]
    public void A_custom_projection_holds_until_reset_and_reset_follows_the_current_settings()
    {
        var custom = Camera.PerspectiveMatrix(20f, 1f, 1f, 50f);
        _camera.ProjectionMatrix = custom;
        // Neither setting may touch the custom matrix now, but the reset below has to pick up the
        // orthographic one.
        _camera.FieldOfView = 90f;
        _camera.Orthographic = true;

        Assert.True(_camera.HasCustomProjection);
        Assert.Equal(custom, _camera.ProjectionMatrix);

        _camera.ResetProjectionMatrix();
        Assert.False(_camera.HasCustomProjection);
        float aspect = 540f / 960f;
        // Built from the default size of 5, so 2.8125 to each side and 5 up and down, with the
        // clip distances from the constructor.
        Assert.Equal(Camera.OrthographicMatrix(-5f * aspect, 5f * aspect, -5f, 5f, 0.5f, 200f), _camera.ProjectionMatrix);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lens_shift_moves_the_picture_without_turning_the_camera(bool orthographic)
    {
        _camera.Orthographic = orthographic;
        var ahead = _camera.Transform.Position + _camera.Transform.Forward * 20f;
        // The shift is in halves of the screen: -0.3 * 480 = -144 pixels, which takes the centre
        // from 480 down to 336.
        _camera.LensShift = new Vector2(0f, -0.3f);

        var shifted = _camera.WorldToScreenPoint(ahead);
        var ray = _camera.ScreenPointToRay(new Vector2(shifted.X, shifted.Y));

        Assert.Equal(270f, shifted.X, 2f);
        Assert.Equal(480f * 0.7f, shifted.Y, 2f);
        Assert.True(Vector3.Distance(ray.GetPoint(Vector3.Dot(ahead - ray.Origin, ray.Direction)), ahead) < 2e-3f);
    }

    [Fact]
    public void The_aspect_follows_the_screen()
    {
        // The camera already exists here, so its aspect has to be read from the screen and not
        // kept from its creation.
        _host.Host.SetScreenSize(1000, 500);
        Assert.Equal(2f, _camera.Aspect);
        var p = _camera.ProjectionMatrix;
        Assert.Equal(p.M22 / 2f, p.M11, 5f);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_skips_disabled_and_destroyed_ones()
    {
        Assert.Same(_camera, Camera.Main);

        var tagged = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(_camera, Camera.Main);

        // The tagged camera is still disabled, so no candidate remains. No frame runs in between:
        // destruction has to count at once.
        _camera.SceneObject.Destroy();
        Assert.Null(Camera.Main);
    }

    private void Apply(ProjectionCase projection) => ProjectionCases.Apply(_camera, projection, 60f, 12f, new Vector2(0.3f, -0.2f));

    /// <summary>
    /// Projects a point on the view axis and divides by W. The camera looks along negative z in
    /// view space, so callers pass negated distances.
    /// </summary>
    private float NdcDepth(float viewZ)
    {
        var clip = Vector4.Transform(new Vector4(0f, 0f, viewZ, 1f), _camera.ProjectionMatrix);
        return clip.Z / clip.W;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
