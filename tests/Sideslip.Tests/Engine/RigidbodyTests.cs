/*
 * Checks rigid bodies and their colliders in fixed steps of 0.02 s: forces, speed caps,
 * constraints, teleports, ownership of colliders, drag and scaling. Tests build bodies directly or
 * through PhysicsScene, advance them with the host's Steps and compare the result with values
 * worked out by hand. Forces that must act inside a step come from two small components, Pusher
 * and Driver, whose FixedUpdate runs during Steps. Force and velocity changes show at once, while
 * a transform moved by code reaches the physics world at the next step.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class RigidbodyTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_collider_renewed_while_off_sorts_as_a_new_one_and_refuses_while_on()
    {
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0), mass: 2f);
        var box = rb.GetComponent<BoxCollider>()!;
        Assert.Throws<InvalidOperationException>(box.Renew);
        // Created after the box and so given a higher id; the renewed box must end up above it.
        var later = new SceneObject("later").AddComponent<BoxCollider>();

        rb.SceneObject.SetActive(false);
        // Renew is allowed only while the collider is off, so the object is switched off before
        // and on again after.
        box.Renew();
        rb.SceneObject.SetActive(true);

        Assert.True(box.Id > later.Id);
        Assert.True(box.InWorld);
        Assert.Equal(2f, rb.Mass);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N / 2 kg × 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_push_for_one_step_changes_the_velocity_of_that_step(ForceMode mode, float expected)
    {
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0), mass: 2f);
        rb.UseGravity = false;
        var pusher = rb.SceneObject.AddComponent<Pusher>();
        pusher.Push = body => body.AddForce(new Vector3(10, 0, 0), mode);
        // Pushes in the first step only, so the three later steps show that the velocity stays as
        // it was.
        pusher.Steps = 1;

        _host.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 4);

        _host.Steps(3);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // Four steps and not three: the pushed step already moves with the new velocity. For Force
        // that is 0.1 × 4 × 0.02 = 0.008.
        Assert.Equal(expected * 4 * PhysicsScene.Step, rb.Transform.Position.X, 4);
    }

    [Fact]
    public void A_speed_cap_after_the_force_in_the_same_step_holds_at_the_end_of_the_step()
    {
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        var pusher = rb.SceneObject.AddComponent<Pusher>();
        pusher.Push = body =>
        {
            body.AddForce(new Vector3(0, 0, 5000));
            // The velocity read here must already include the force just added; otherwise the cap
            // would act on the old value and the step would end above 15.
            body.Velocity = VectorMath.ClampMagnitude(body.Velocity, 15f);
        };

        for (int i = 1; i <= 20; i++)
        {
            _host.Steps(1);
            Assert.Equal(15f, rb.Velocity.Length(), 3);
            // Moving at the capped speed from the first step on gives 15 × 0.02 = 0.3 units a
            // step.
            Assert.Equal(15f * PhysicsScene.Step * i, rb.Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void A_force_at_the_centre_of_mass_does_not_turn_the_body_but_one_off_centre_does()
    {
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0), new Vector3(1, 0.6f, 2));
        rb.UseGravity = false;
        rb.AddForceAtPosition(new Vector3(10, 0, 0), rb.WorldCenterOfMass);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);

        // The arm points along +Z and the force along +X, so their cross product lies along +Y
        // alone: the body turns about Y and not about X.
        rb.AddForceAtPosition(new Vector3(10, 0, 0), rb.WorldCenterOfMass + new Vector3(0, 0, 1));
        Assert.True(rb.AngularVelocity.Y > 0f);
        Assert.Equal(0f, rb.AngularVelocity.X, 5);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(0f, 0)]
    public void The_driving_pattern_turns_the_nose_towards_the_steering_side_and_keeps_the_speed_cap(float desiredTurn, int expectedSide)
    {
        PhysicsScene.Ground();
        var car = PhysicsScene.Car("car", Vector3.Zero);
        var driver = car.SceneObject.AddComponent<Driver>();
        float maxSpeed = 0f;
        for (int i = 0; i < 100; i++)
        {
            // The car drives straight for 85 steps to gain speed and steers in the last 15. The
            // value is set before the step because FixedUpdate reads it during the step.
            driver.DesiredTurn = i < 85 ? 0f : desiredTurn;
            _host.Steps(1);
            maxSpeed = MathF.Max(maxSpeed, car.Velocity.Length());
        }

        // Seen from above, a nose turned right points towards +x.
        float sideways = car.Transform.Forward.X;
        if (expectedSide == 0)
        {
            Assert.InRange(sideways, -0.02f, 0.02f);
        }
        else
        {
            // Multiplying by the side mirrors a left turn into the same positive range as a right
            // one.
            Assert.InRange(sideways * expectedSide, 0.04f, 0.9f);
        }

        // The lower limit shows that the car really came close to the cap, without which the upper
        // one would say little.
        Assert.InRange(maxSpeed, 14.5f, 15f + 1e-4f);
        Assert.Equal(1f, car.Transform.Up.Y, 4);
        Assert.InRange(car.Transform.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void Freezing_all_axes_holds_a_pushed_body_still_and_restoring_releases_it()
    {
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0));
        rb.Constraints = RigidbodyConstraints.FreezeRotationY;
        var pusher = rb.SceneObject.AddComponent<Pusher>();
        // Pushes in every step of the test, frozen ones included. The arm along Z and the force
        // along X can only turn the body about Y, the axis that is frozen from the start, so the
        // rotation must not change at all.
        pusher.Push = body => body.AddForceAtPosition(new Vector3(50, 0, 0), body.WorldCenterOfMass + Vector3.UnitZ);
        _host.Steps(10);

        var kept = rb.Constraints;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        // One step lets the new constraints take hold before the position to compare with is read.
        _host.Steps(1);
        var held = rb.Transform.Position;
        var heldRotation = rb.Transform.Rotation;
        _host.Steps(50);
        Assert.Equal(held, rb.Transform.Position);
        Assert.Equal(heldRotation, rb.Transform.Rotation);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.Constraints = kept;
        _host.Steps(10);
        // Ten steps of falling from rest cover about 0.2 units, so 0.1 is a sure sign of release.
        Assert.True(rb.Transform.Position.Y < held.Y - 0.1f);
        Assert.True(rb.Transform.Position.X > held.X + 0.1f);
        Assert.Equal(heldRotation, rb.Transform.Rotation);
    }

    [Fact]
    public void A_raised_box_puts_the_centre_of_mass_at_its_middle_and_rests_with_the_origin_on_the_ground()
    {
        PhysicsScene.Ground();
        // Starts half a unit up, so that the car has to fall and settle. With its origin on the
        // ground, the centre of mass then lies at its local height of 0.3.
        var car = PhysicsScene.Car("car", new Vector3(0, 0.5f, 0));
        Assert.Equal(new Vector3(0, 0.3f, 0), car.CenterOfMass);

        _host.Steps(60);
        Assert.InRange(car.Transform.Position.Y, -0.02f, 0.02f);
        Assert.InRange(car.WorldCenterOfMass.Y, 0.28f, 0.32f);
    }

    [Fact]
    public void Moving_the_transform_by_code_teleports_the_body_and_keeps_its_velocity()
    {
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        _host.Steps(5);

        rb.Transform.Position = new Vector3(20, 3, 0);
        Assert.False(Physics.CheckSphere(new Vector3(20, 3, 0), 0.1f), "the body moves at the next step, not at once");
        _host.Steps(1);

        // The step first takes over the new position and then moves on with the kept velocity: 20
        // + 1 × 0.02 = 20.02.
        Assert.Equal(20f + PhysicsScene.Step, rb.Transform.Position.X, 4);
        Assert.Equal(3f, rb.Transform.Position.Y, 4);
        Assert.Equal(1f, rb.Velocity.X, 4);
        Assert.True(Physics.CheckSphere(rb.Transform.Position, 0.1f));
    }

    [Fact]
    public void Colliders_on_children_belong_to_the_nearest_body_above_them()
    {
        PhysicsScene.Ground();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        var childBox = child.AddComponent<BoxCollider>();
        var ownBox = root.AddComponent<BoxCollider>();

        Assert.Same(rb, childBox.AttachedRigidbody);
        Assert.Same(rb, ownBox.AttachedRigidbody);
        // Two equal boxes at x = 0 and x = 2 balance halfway between them.
        Assert.Equal(new Vector3(1, 0, 0), rb.CenterOfMass);

        _host.Steps(100);
        // A default box reaches 0.5 below its centre, so both objects rest at that height, and the
        // child stays 2 units to the side.
        Assert.InRange(root.Transform.Position.Y, 0.48f, 0.52f);
        Assert.InRange(child.Transform.Position.Y, 0.48f, 0.52f);
        Assert.Equal(2f, child.Transform.Position.X - root.Transform.Position.X, 3);
    }

    [Fact]
    public void A_collider_without_a_body_is_static_and_a_body_added_later_takes_it_over()
    {
        var so = new SceneObject("crate");
        so.Transform.Position = new Vector3(0, 5, 0);
        var box = so.AddComponent<BoxCollider>();
        _host.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(5f, so.Transform.Position.Y);

        // The collider was there first; adding the body has to claim it without the collider being
        // added again.
        var rb = so.AddComponent<Rigidbody>();
        _host.Steps(10);
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.True(so.Transform.Position.Y < 5f);

        rb.Destroy();
        // One step runs before the height is read, so the removal of the body has taken effect and
        // the height can serve as the resting value.
        _host.Steps(1);
        float y = so.Transform.Position.Y;
        _host.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(y, so.Transform.Position.Y);
        // The collider must be found where the object stopped, not where it stood before the body
        // was added.
        Assert.True(Physics.CheckSphere(so.Transform.Position, 0.1f));
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_moves_with_its_velocity()
    {
        var rb = PhysicsScene.Box("k", new Vector3(0, 5, 0));
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(100, 0, 0));
        rb.Velocity = new Vector3(0, 0, 2);
        _host.Steps(10);

        Assert.Equal(0f, rb.Transform.Position.X);
        Assert.Equal(5f, rb.Transform.Position.Y);
        // 2 units a second over 10 steps of 0.02 s gives 0.4.
        Assert.Equal(0.4f, rb.Transform.Position.Z, 5);
    }

    [Fact]
    public void Drag_slows_a_gliding_body_by_one_over_one_plus_drag_times_step_each_step()
    {
        var rb = PhysicsScene.Box("b", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        rb.Drag = 5f;
        rb.Velocity = new Vector3(10, 0, 0);
        _host.Steps(10);

        // Drag times step is 5 × 0.02 = 0.1, so each step divides the speed by 1.1; after ten
        // steps about 3.86 of the 10 remain.
        Assert.Equal(10f / MathF.Pow(1.1f, 10), rb.Velocity.X, 3);
    }

    [Fact]
    public void Growing_an_object_grows_its_colliders()
    {
        PhysicsScene.Ground();
        var car = PhysicsScene.Car("car", Vector3.Zero);
        _host.Steps(30);
        // The sphere spans heights 0.8 to 1.0. The car's box, centred at 0.3 and standing on the
        // ground, ends at 0.6; doubled, it reaches 1.2 and touches the sphere.
        Assert.False(Physics.CheckSphere(new Vector3(0, 0.9f, 0), 0.1f));

        car.Transform.LocalScale = new Vector3(2, 2, 2);
        _host.Steps(30);
        Assert.True(Physics.CheckSphere(new Vector3(0, 0.9f, 0), 0.1f));
        Assert.Equal(new Vector3(0, 0.6f, 0), car.CenterOfMass);
        Assert.InRange(car.Transform.Position.Y, -0.02f, 0.02f);
    }

    /// <summary>Runs a push in FixedUpdate, for a number of steps or for ever.</summary>
    private sealed class Pusher : Component
    {
        public Action<Rigidbody>? Push { get; set; }

        public int Steps { get; set; } = int.MaxValue;

        /// <summary>
        /// Needs a Rigidbody on the same object, because the lookup result is used without a null
        /// check.
        /// </summary>
        protected override void FixedUpdate()
        {
            // The count is compared before it is lowered, so a value of 1 gives exactly one push.
            if (Steps-- > 0)
            {
                Push?.Invoke(GetComponent<Rigidbody>()!);
            }
        }
    }

    /// <summary>The car's driving step: forward force, steering force one unit ahead at collider height, speed cap.</summary>
    private sealed class Driver : Component
    {
        public float DesiredTurn { get; set; }

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Dropping the height keeps the drive level even if the car tilts. The forward
            // direction must not be vertical, as a zero vector cannot be normalized.
            var forward = Vector3.Normalize(Transform.Forward.WithY(0));
            rb.AddForce(forward * 900f * Time.Delta);
            // A positive turn pushes to the car's right, a negative one to its left, and zero adds
            // no force.
            var force = Transform.Right * (DesiredTurn * Time.Delta * 61f);
            // Pushing ahead of the centre of mass is what turns the nose. The height of 0.3
            // matches that centre, so the sideways push does not roll the car.
            rb.AddForceAtPosition(force, Transform.Position + Transform.Forward + Vector3.UnitY * 0.3f);
            // Comes last so that the cap covers both forces of this step.
            rb.Velocity = VectorMath.ClampMagnitude(rb.Velocity, 15f);
        }
    }
}
