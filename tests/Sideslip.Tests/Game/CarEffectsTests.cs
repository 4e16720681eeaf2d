/*
 * Checks what the car shows of its motion: tyre trails while it slides, front wheels that turn
 * with the steering, and the ground check that looks for a floor beneath it. Two helpers build a
 * bare car for the trail and wheel tests. The tests then set velocity, steering or rotation
 * directly, let the host run frames and read the resulting components.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Game.Scene;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class CarEffectsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, true)] // standing still counts as sliding
    [InlineData(15f, 0f, 0f, true)] // 90 degrees off the heading
    [InlineData(-15f, 0f, 0f, true)]
    [InlineData(12f, 0f, 9f, true)] // cosine 0.6
    [InlineData(9f, 0f, 12f, false)] // cosine 0.8
    [InlineData(0f, 0f, 15f, false)] // straight ahead
    [InlineData(0f, 0f, -15f, false)] // straight backwards
    [InlineData(0.5f, -30f, 10f, false)] // falling fast while rolling straight: only the flat travel counts
    public void The_tyre_trails_emit_while_the_travel_is_well_off_the_heading(float x, float y, float z, bool emitting)
    {
        var (body, trails) = TrailCar();
        // Rolling straight for a frame switches the trails off first. Without it, a case that
        // expects emitting trails would pass even if the controller did nothing.
        body.Velocity = new Vector3(0f, 0f, 15f);
        _host.Frame();
        Assert.All(trails, t => Assert.False(t.Emitting));

        body.Velocity = new Vector3(x, y, z);
        _host.Frame();
        Assert.All(trails, t => Assert.Equal(emitting, t.Emitting));
    }

    [Fact]
    public void The_trail_switch_starts_as_on_so_it_leaves_trails_alone_until_the_first_change()
    {
        var (body, trails) = TrailCar();
        // Only the left trail is switched off by hand. The car stands still, which counts as
        // sliding, so the controller sees no change and must leave both trails as they are.
        trails[0].Emitting = false;
        _host.Frames(3);
        Assert.False(trails[0].Emitting);
        Assert.True(trails[1].Emitting);

        body.Velocity = new Vector3(15f, 0f, 0f);
        _host.Frame();
        Assert.False(trails[0].Emitting);

        // One straight frame turns the switch off and the next sliding frame turns it on. That is
        // a real change, so it reaches the trail that was switched off by hand too.
        body.Velocity = new Vector3(0f, 0f, 15f);
        _host.Frame();
        body.Velocity = new Vector3(15f, 0f, 0f);
        _host.Frame();
        Assert.All(trails, t => Assert.True(t.Emitting));
    }

    /// <summary>
    /// With the heading at 20 degrees, a turn of 10 ends at a yaw of 50 and a turn of 40 at 140, so
    /// the wheels are not held to a realistic steering lock in this range.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f)]
    [InlineData(40f, 120f)]
    [InlineData(-10f, -30f)]
    [InlineData(0f, 0f)]
    public void The_front_wheels_settle_at_3_degrees_per_pixel_beside_the_heading(float turn, float offset)
    {
        var (car, wheels) = WheelCar(yaw: 20f);
        car.DesiredTurn = turn;
        // Each frame closes only part of the remaining angle, so the wheels approach their goal
        // gradually; four seconds bring them within the tolerance.
        _host.RunFor(4f);
        foreach (var wheel in wheels)
        {
            Assert.True(Rotations.Angle(wheel.Rotation, Rotations.Euler(0f, 20f + offset, 0f)) < 0.05f, $"wheel at {wheel.EulerAngles}");
        }
    }

    [Fact]
    public void The_front_wheels_move_a_fraction_of_the_frame_step_times_3_5_per_frame()
    {
        var (car, wheels) = WheelCar(yaw: 0f);
        car.DesiredTurn = 10f;
        _host.Frame(0.1f);
        // Over a small angle the normalised blend is close to the angle times the fraction 0.35: 10.5 degrees.
        Assert.InRange(YawOf(wheels[0]), 10.3f, 10.6f);
        Assert.Equal(YawOf(wheels[0]), YawOf(wheels[1]), 3);

        // At a time scale of zero the blend fraction is zero as well, so the yaw has to stay
        // exactly equal, not just close.
        Time.Scale = 0f;
        float before = YawOf(wheels[0]);
        _host.Frames(30);
        Assert.Equal(before, YawOf(wheels[0]));
    }

    [Fact]
    public void The_front_wheels_stay_flat_on_a_pitched_and_rolled_car()
    {
        var (car, wheels) = WheelCar(yaw: 0f);
        // Of the pitch of 10, yaw of 40 and roll of 12, only the yaw may reach the wheels,
        // although they are children of the car.
        car.Transform.Rotation = Rotations.Euler(10f, 40f, 12f);
        _host.RunFor(4f);
        Assert.True(Rotations.Angle(wheels[0].Rotation, Rotations.Euler(0f, 40f, 0f)) < 0.05f, $"wheel at {wheels[0].EulerAngles}");
    }

    [Fact]
    public void No_front_wheels_is_no_work()
    {
        var (car, _) = WheelCar(yaw: 0f);
        car.GetComponent<FrontWheelsRotator>()!.frontWheels = [];
        car.DesiredTurn = 10f;
        _host.Frames(3);
        Assert.Empty(_host.Log.Problems);
    }

    [Theory]
    [InlineData(0.4f, SceneLayers.Ground, true)]
    [InlineData(0.49f, SceneLayers.Ground, true)]
    [InlineData(0.6f, SceneLayers.Ground, false)]
    [InlineData(0.2f, SceneLayers.Props, false)]
    public void The_car_is_grounded_while_a_ground_collider_lies_within_half_a_unit(float height, int layer, bool grounded)
    {
        SceneLayers.Define();
        // Placed before its collider exists: queries see a collider moved by code only after the next physics step.
        var floor = new SceneObject("floor") { Layer = layer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is one unit thick and centred at -0.5, so its top lies at y = 0 and the
        // checker's height is its distance to the floor. At 0.49 it is in reach, at 0.6 it is not,
        // and at 0.2 on the props layer it fails because of the layer alone.
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var checker = new SceneObject("check").AddComponent<IsGroundedChecker>();
        checker.Transform.Position = new Vector3(3f, height, 2f);
        // Still false before the first frame, so the result below comes from the checker's own
        // update.
        Assert.False(checker.IsGrounded);

        _host.Frame();
        Assert.Equal(grounded, checker.IsGrounded);
    }

    private static float YawOf(Transform wheel) => wheel.EulerAngles.Y;

    /// <summary>
    /// The right trail sits two levels down, below an inactive holder, so the controller has to
    /// search the whole hierarchy. The body is kinematic to keep the velocity a test gives it.
    /// </summary>
    private (Rigidbody Body, TrailRenderer[] Trails) TrailCar()
    {
        using (BuildScope.Begin())
        {
            var so = new SceneObject("car");
            var body = so.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var left = new SceneObject("left mark", so.Transform).AddComponent<TrailRenderer>();
            var rightHolder = new SceneObject("right holder", so.Transform);
            var right = new SceneObject("right mark", rightHolder.Transform).AddComponent<TrailRenderer>();
            rightHolder.SetActive(false); // trails below inactive objects are switched too
            so.AddComponent<WheelsTrailController>();
            return (body, [left, right]);
        }
    }

    /// <summary>
    /// The wheels are children of the car and would simply turn with it if the rotator did not set
    /// them. The array holds left, then right, and the tests index it in that order.
    /// </summary>
    private (Car Car, Transform[] Wheels) WheelCar(float yaw)
    {
        new SceneObject("root").AddComponent<GameManager>();
        using (BuildScope.Begin())
        {
            var so = new SceneObject("car");
            var body = so.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            so.AddComponent<BoxCollider>();
            var car = so.AddComponent<Car>();
            so.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            var wheels = new[] { new SceneObject("left", so.Transform).Transform, new SceneObject("right", so.Transform).Transform };
            so.AddComponent<FrontWheelsRotator>().frontWheels = wheels;
            return (car, wheels);
        }
    }
}
