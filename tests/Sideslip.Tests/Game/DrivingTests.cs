/*
 * Checks the car's forces on a bare body, without level, input or the rest of the game. The
 * constructor builds a game manager and a car with its collider and hit point manager. The tests
 * then open play through canPlay, set velocity, rotation or DesiredTurn directly, and step the
 * host by 0.02 s. What the body's velocity shows afterwards is the result.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class DrivingTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly GameManager _root;
    private readonly Car _car;
    private readonly Rigidbody _body;

    public DrivingTests()
    {
        _root = new SceneObject("root").AddComponent<GameManager>();
        using (BuildScope.Begin())
        {
            var so = new SceneObject("car") { Tag = Car.TAG };
            _body = so.AddComponent<Rigidbody>();
            // Without gravity and drag, changes in velocity come from the car's own forces and its
            // speed cap, so the expected numbers can be exact.
            _body.UseGravity = false;
            _body.Drag = 0f;
            _body.AngularDrag = 0f;
            // Yaw stays free for steering, while pitch and roll are locked.
            _body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            var box = so.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 0.6f, 2f);
            box.Center = new Vector3(0f, 0.3f, 0f);
            _car = so.AddComponent<Car>();
            _car.HpManager = so.AddComponent<HpManager>();
        }
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_play_the_car_applies_no_force()
    {
        _host.RunFor(1f);
        Assert.Equal(Vector3.Zero, _body.Velocity);
    }

    [Fact]
    public void Straight_driving_never_ends_a_step_above_the_speed_cap()
    {
        _root.canPlay = true;
        float fastest = 0f;
        // One step adds 900 × 0.02 × 0.02 = 0.36 to the speed, so 15 is reached after about 42
        // steps and the remaining ones push against the cap.
        for (int i = 0; i < 240; i++)
        {
            _host.Frame(0.02f);
            fastest = MathF.Max(fastest, _body.Velocity.Length());
        }

        Assert.InRange(fastest, 14.9f, 15.0001f);
        Assert.True(Vector3.Normalize(_body.Velocity).Z > 0.999f);
    }

    [Fact]
    public void A_velocity_of_20_is_cut_to_15_in_the_same_direction()
    {
        _root.canPlay = true;
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        _body.Velocity = direction * 20f;
        _host.Frame(0.02f);
        Assert.Equal(15f, _body.Velocity.Length(), 3);
        // The comparison is loose because the same step also pushes the car along its nose, which
        // turns the diagonal travel slightly.
        Assert.True(Vector3.Dot(Vector3.Normalize(_body.Velocity), direction) > 0.99f);
    }

    [Fact]
    public void A_nose_down_car_still_gets_the_full_horizontal_push()
    {
        // Pitch is locked too, so the 30 degrees set below hold through the step. A push along the
        // tilted nose would give only 0.36 × cos 30° ≈ 0.31 forwards, and some speed downwards.
        _body.Constraints = RigidbodyConstraints.FreezeRotation;
        _car.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        _root.canPlay = true;
        _host.Frame(0.02f);
        // 900 × 0.02 N for one step of 0.02 s on a body of mass 1.
        Assert.Equal(900f * 0.02f * 0.02f, _body.Velocity.Z, 3);
        Assert.Equal(0f, _body.Velocity.Y, 3);
    }

    [Fact]
    public void Positive_steering_turns_the_nose_right_and_the_untouchable_lever_turns_it_harder()
    {
        float normal = YawAfterSteering(untouchable: false);
        // Clears spin, speed and heading so that both measurements start from the same state and
        // differ only in the untouchable flag.
        _body.AngularVelocity = Vector3.Zero;
        _body.Velocity = Vector3.Zero;
        _car.Transform.Rotation = Quaternion.Identity;
        float mega = YawAfterSteering(untouchable: true);

        Assert.True(normal > 0f, $"yaw {normal}");
        Assert.True(mega > normal * 1.5f, $"normal {normal}, untouchable {mega}");
    }

    /// <summary>
    /// Returns the yaw rate left after a single step with a turn of 20. Steering and play are
    /// switched off again before it returns.
    /// </summary>
    private float YawAfterSteering(bool untouchable)
    {
        _car.HpManager.IsUntouchable = untouchable;
        _root.canPlay = true;
        _car.DesiredTurn = 20f;
        _host.Frame(0.02f);
        _car.DesiredTurn = 0f;
        _root.canPlay = false;
        return _body.AngularVelocity.Y;
    }
}
