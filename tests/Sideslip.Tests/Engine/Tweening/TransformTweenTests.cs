/*
 * Checks that tweens on a Transform move, turn, scale, carry it along paths, make it jump and
 * shake it as asked. Each test sets up a starting pose, starts a tween and steps the host, then
 * compares the pose at chosen moments with one worked out by hand. Where a point partway through a
 * move is checked, the ease is linear, so progress equals elapsed time over duration.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Transform _transform;

    public TransformTweenTests()
    {
        // Field initialisers run before the constructor body, so the host already exists when this
        // object is made.
        _transform = new SceneObject("moved").Transform;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void World_and_local_moves_and_turns_write_their_own_space()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(100f, 0f, 0f);
        parent.Rotation = Rotations.Euler(0f, 90f, 0f);
        _transform.SetParent(parent, worldPositionStays: false);
        var other = new SceneObject("other").Transform;
        other.SetParent(parent, worldPositionStays: false);

        // The first pair aims at world values despite the turned parent, the second at local ones,
        // so the same target position must end in two different places.
        _transform.MoveTo(new Vector3(0f, 0f, 5f), 0.5f);
        _transform.RotateTo(Quaternion.Identity, 0.5f);
        other.LocalMoveTo(new Vector3(0f, 0f, 5f), 0.5f);
        other.LocalRotateTo(Rotations.Euler(0f, 90f, 0f), 0.5f);
        _host.RunFor(0.5f);

        AssertClose(new Vector3(0f, 0f, 5f), _transform.Position);
        Assert.True(Rotations.Angle(Quaternion.Identity, _transform.Rotation) < 0.01f);
        // Five units along the parent's forward, which points along world +x.
        AssertClose(new Vector3(105f, 0f, 0f), other.Position);
        // 90° from the parent plus 90° of its own.
        Assert.Equal(180f, other.EulerAngles.Y, 2);
    }

    [Fact]
    public void RotateTo_takes_the_shortest_way_round()
    {
        _transform.Rotation = Rotations.Euler(0f, 10f, 0f);
        // From 10° to 350° is 20° backwards through 0°, so halfway means no turn at all. The long
        // way round would stand at 180° there.
        _transform.RotateTo(Rotations.Euler(0f, 350f, 0f), 1f).SetEase(Ease.Linear);

        _host.Frames(5, 0.1f);

        Assert.True(Rotations.Angle(Quaternion.Identity, _transform.Rotation) < 0.05f, $"halfway is {_transform.EulerAngles}");
        _host.Frames(5, 0.1f);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 350f, 0f), _transform.Rotation) < 0.05f);
    }

    [Fact]
    public void A_bounce_ease_out_scale_lands_on_its_end_and_a_second_tween_brings_it_back()
    {
        float highest = 0f;
        // The update callback belongs to the growing tween alone, so the way back doesn't touch
        // highest. The second tween is made on completion and starts from the scale of 2.
        _transform.ScaleTo(2f, 0.2f).SetEase(Ease.OutBounce).OnUpdate(() => highest = MathF.Max(highest, _transform.LocalScale.X))
            .OnComplete(() => _transform.ScaleTo(1f, 0.2f));

        _host.RunFor(0.2f);
        Assert.Equal(new Vector3(2f), _transform.LocalScale);
        Assert.True(highest <= 2f);
        _host.RunFor(0.25f);
        Assert.Equal(Vector3.One, _transform.LocalScale);
    }

    [Fact]
    public void A_path_runs_at_even_speed_through_its_points_facing_the_look_ahead_point()
    {
        var path = new[] { new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f) };
        // The path begins at the transform's own position: 10 units along z, then 10 along x, so 2
        // s means 10 units a second. A look-ahead of 1 puts the look point at the end from the
        // first step on.
        _transform.PathTo(path, 2f, lookAhead: 1f).SetEase(Ease.Linear);

        _host.Frames(1, 0.01f);
        // Looking at the end point from the start: half right.
        Assert.Equal(45f, _transform.EulerAngles.Y, 0);

        // Now 100 frames in all, or 1 s: the corner is reached, and from there the end lies along
        // +x.
        _host.Frames(99, 0.01f);
        AssertClose(new Vector3(0f, 0f, 10f), _transform.Position);
        Assert.Equal(90f, _transform.EulerAngles.Y, 1);

        _host.Frames(100, 0.01f);
        AssertClose(new Vector3(10f, 0f, 10f), _transform.Position);
        // At the end the look point and the position meet: the last facing stays.
        Assert.Equal(90f, _transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_path_without_look_ahead_leaves_the_rotation_alone_and_ping_pongs_back_to_its_start()
    {
        _transform.Position = new Vector3(1f, 0f, 0f);
        _transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        // Two passes of 1.2 s each; the second run below is slightly longer than its pass, so the
        // tween is surely over.
        _transform.PathTo([new Vector3(1f, 0f, 4f), new Vector3(5f, 0f, 4f)], 1.2f).SetLoops(2, LoopType.Yoyo);

        _host.RunFor(1.2f);
        AssertClose(new Vector3(5f, 0f, 4f), _transform.Position);
        _host.RunFor(1.25f);

        AssertClose(new Vector3(1f, 0f, 0f), _transform.Position);
        Assert.Equal(30f, _transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(1, 0.5f, 4f)]
    [InlineData(1, 0.25f, 3f)]
    [InlineData(2, 0.25f, 4f)]
    [InlineData(2, 0.5f, 0f)]
    public void A_jump_hops_above_the_straight_line_and_lands_on_the_end(int jumps, float at, float height)
    {
        // Each hop is a parabola above the line, 4 × 4 × p × (1 − p). One jump at a quarter of the
        // time has p = 0.25 and height 3; two jumps have p = 0.5 there and height 4, and touch the
        // line between hops at half time.
        _transform.JumpTo(new Vector3(10f, 2f, 0f), 4f, jumps, 1f).SetEase(Ease.Linear);

        // Rounded first, because the cast alone would drop a frame if the quotient fell just below
        // a whole number.
        _host.Frames((int)MathF.Round(at / 0.05f), 0.05f);
        AssertClose(new Vector3(10f * at, 2f * at + height, 0f), _transform.Position);

        _host.RunFor(1f);
        AssertClose(new Vector3(10f, 2f, 0f), _transform.Position);
    }

    [Fact]
    public void A_shake_about_one_axis_stays_within_its_strength_and_ends_where_it_began()
    {
        var start = Rotations.Euler(0f, 0f, 0f);
        float widest = 0f;
        _transform.ShakeRotation(1.5f, new Vector3(0f, 0f, 10f), 10, 90f, fadeOut: false)
            .OnUpdate(() =>
            {
                var euler = SignedEuler(_transform.LocalRotation);
                Assert.Equal(0f, euler.X, 3);
                Assert.Equal(0f, euler.Y, 3);
                widest = MathF.Max(widest, MathF.Abs(euler.Z));
            });

        _host.RunFor(1.5f, 0.01f);

        // The lower bound shows that the shake really nears its strength of 10°; the small excess
        // above allows for float error.
        Assert.InRange(widest, 9f, 10.001f);
        Assert.True(Rotations.Angle(start, _transform.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void A_fading_shake_dies_down()
    {
        float early = 0f;
        float late = 0f;
        var shake = _transform.ShakeRotation(1f, 5f, 10, 90f, fadeOut: true);
        // Attached in a statement of its own, because the callback reads shake, which can't be
        // used inside its own initialiser.
        shake.OnUpdate(() =>
        {
            float angle = Rotations.Angle(Quaternion.Identity, _transform.LocalRotation);
            if (shake.Elapsed < 0.25f)
            {
                early = MathF.Max(early, angle);
            }
            else if (shake.Elapsed > 0.75f)
            {
                late = MathF.Max(late, angle);
            }
        });

        _host.RunFor(1f, 0.01f);

        // Compares the widest angle of the first quarter with that of the last.
        Assert.True(late < early / 2f, $"early {early}, late {late}");
    }

    [Fact]
    public void A_killed_shake_leaves_its_offset_and_a_new_one_starts_from_there()
    {
        var shake = _transform.ShakeRotation(1.5f, new Vector3(0f, 0f, 10f), 10, 90f, fadeOut: false);
        _host.Frames(10, 0.01f);
        shake.Kill();
        var left = _transform.LocalRotation;

        _host.Frames(10, 0.01f);
        Assert.Equal(left, _transform.LocalRotation);
        // Makes sure the kill caught the shake away from its start; otherwise the offset checks
        // would prove nothing.
        Assert.True(Rotations.Angle(Quaternion.Identity, left) > 1f);

        // A shake returns to the rotation it started from, which here is the leftover offset and
        // not the first pose.
        _transform.ShakeRotation(0.2f, 1f);
        _host.RunFor(0.25f);
        Assert.True(Rotations.Angle(left, _transform.LocalRotation) < 1e-3f);
    }

    /// <summary>
    /// Maps angles above 180° to negative ones, so that a swing of −10° given as 350° measures 10
    /// and not 350.
    /// </summary>
    private static Vector3 SignedEuler(Quaternion q)
    {
        var e = Rotations.ToEuler(q);
        static float Signed(float a) => a > 180f ? a - 360f : a;
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
    }
}
