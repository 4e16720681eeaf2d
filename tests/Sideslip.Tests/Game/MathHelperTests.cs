/*
 * Checks the curve, transform and number helpers of TransformExtensions and MathExtensions against
 * values that can be worked out by hand. The pure functions are called directly. The moves over
 * time read the length of the current frame, so those tests step the TestHost first to set it and
 * then start the move, either directly or as a routine on an Idle component.
 */
using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class MathHelperTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Quadratic_points_and_paths()
    {
        var start = new Vector3(0, 0, 0);
        var a = new Vector3(4, 8, 0);
        var end = new Vector3(8, 0, 4);

        Assert.Equal(start, TransformExtensions.GetQuadraticMiddlePoint(start, a, end, 0f));
        Assert.Equal(end, TransformExtensions.GetQuadraticMiddlePoint(start, a, end, 1f));
        // At one half the weights are 1/4, 1/2 and 1/4, which gives (4, 4, 1) for these points.
        Assert.Equal((start + 2 * a + end) / 4, TransformExtensions.GetQuadraticMiddlePoint(start, a, end, 0.5f));
        // A path of n points leaves out the start and finishes on the end: one point is the end
        // alone, and ten points begin at t = 0.1.
        Assert.Equal([end], TransformExtensions.GetQuadraticPath(start, a, end, 1));
        Assert.Empty(TransformExtensions.GetQuadraticPath(start, a, end, 0));

        var path = TransformExtensions.GetQuadraticPath(start, a, end, 10);
        Assert.Equal(10, path.Length);
        Assert.Equal(end, path[^1]);
        Assert.Equal(TransformExtensions.GetQuadraticMiddlePoint(start, a, end, 0.1f), path[0]);
    }

    [Fact]
    public void Cubic_point_reaches_both_ends()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(2, 2, 2) };
        Assert.Equal(p[0], TransformExtensions.GetCubicMiddlePoint(p[0], p[1], p[2], p[3], 0f));
        Assert.Equal(p[3], TransformExtensions.GetCubicMiddlePoint(p[0], p[1], p[2], p[3], 1f));
    }

    /// <summary>
    /// With localForward the turn starts from the transform's own forward. In the last row a yaw of
    /// 90 plus an angle of 90 makes 180 degrees, so the point lies 5 units along -Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, false, 5f, 0f, 0f)]
    [InlineData(0f, -90f, false, -5f, 0f, 0f)]
    [InlineData(90f, 90f, true, 0f, 0f, -5f)]
    public void Point_around_turns_clockwise_seen_from_above(float yaw, float angle, bool localForward, float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(0, yaw, 0);
        var point = t.GetPointAround(Vector3.UnitY, angle, 5f, localForward);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), point) < 1e-4f, point.ToString());
    }

    [Fact]
    public void Slow_move_lands_on_the_target_when_step_times_speed_reaches_one()
    {
        var t = new SceneObject("t").Transform;
        // A step of 0.25 times a speed of 4 is exactly 1, the whole distance.
        _host.Frame(0.25f);
        t.SlowMoveTo(new Vector3(10, 0, 0), 4f);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void Timed_moves_with_no_duration_end_without_moving()
    {
        var owner = new SceneObject("o").AddComponent<Idle>();
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(3, 0, 0);

        var move = owner.StartRoutine(owner.Transform.TranslateInTime(target.Position, 0f));
        var copy = owner.StartRoutine(owner.Transform.CopyValuesFromInTime(target, 0f));

        // Both routines finish inside StartRoutine, and the owner stays at the origin instead of
        // jumping to the target.
        Assert.False(move.IsRunning);
        Assert.False(copy.IsRunning);
        Assert.Equal(Vector3.Zero, owner.Transform.Position);
    }

    [Fact]
    public void Translate_moves_in_its_first_frame_and_lands_exactly()
    {
        var owner = new SceneObject("o").AddComponent<Idle>();
        _host.Frame(0.1f);
        owner.StartRoutine(owner.Transform.TranslateInTime(new Vector3(10, 0, 0), 0.5f));
        // The first step runs inside StartRoutine: 0.1 of 0.5 seconds is a fifth of the way, so X
        // is 2. The ten further frames run well past the duration and must not overshoot.
        Assert.Equal(2f, owner.Transform.Position.X, 4);
        _host.Frames(10, 0.1f);
        Assert.Equal(new Vector3(10, 0, 0), owner.Transform.Position);
    }

    [Fact]
    public void Probability_extremes_and_inclusive_range()
    {
        // The result is random, so the impossible and the certain case are repeated to make a
        // stray wrong answer likely to show.
        for (int i = 0; i < 200; i++)
        {
            Assert.False(MathExtensions.GetProbability(0, 7));
            Assert.True(MathExtensions.GetProbability(7, 7));
        }

        Assert.True(MathExtensions.InRangeInclusive(3, 3, 5));
        Assert.True(MathExtensions.InRangeInclusive(5f, 3f, 5f));
        Assert.False(MathExtensions.InRangeInclusive(6, 3, 5));
        // int.MinValue has no positive counterpart in 32 bits, so it comes back unchanged, where
        // Math.Abs would throw.
        Assert.Equal(int.MinValue, MathExtensions.Abs(int.MinValue));
        Assert.Equal(4, MathExtensions.Abs(-4));
    }

    [Fact]
    public void Matrix_lerp_clamps_its_fraction()
    {
        var from = Matrix4x4.Identity;
        var to = Matrix4x4.CreateScale(3f);
        Assert.Equal(to, MathExtensions.MatrixLerp(from, to, 2f));
        Assert.Equal(from, MathExtensions.MatrixLerp(from, to, -1f));
        Assert.Equal(2f, MathExtensions.MatrixLerp(from, to, 0.5f).M11);
    }

    /// <summary>
    /// Exists because a routine needs a component to run on.
    /// </summary>
    private sealed class Idle : Component
    {
    }
}
