using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

/// <summary>A run of pushes through one <see cref="BodyPush"/> must leave a body exactly as the same calls one by one
/// on its <see cref="Rigidbody"/>: twin bodies on one spot (kept off each other) are driven the two ways and compared
/// bit for bit, through bodies the push holds and bodies whose changes it passes straight on.</summary>
public sealed class BodyPushTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    public enum Setup
    {
        Awake,
        FallsAsleepFirst,
        YawOnly,
        HeldHeight,
        Kinematic,
    }

    [Theory]
    [InlineData(Setup.Awake)]
    [InlineData(Setup.FallsAsleepFirst)]
    [InlineData(Setup.YawOnly)]
    [InlineData(Setup.HeldHeight)]
    [InlineData(Setup.Kinematic)]
    public void Pushes_through_one_push_leave_the_body_as_the_same_calls_one_by_one(Setup setup)
    {
        PhysicsScene.Ground();
        var pushed = Twin("pushed", setup);
        var called = Twin("called", setup);
        var drive = pushed.SceneObject.AddComponent<Drive>();
        drive.Other = called;

        // Resting (asleep by then, if on the ground and free to), then driven hard, then nudged by a speed too small to
        // keep a body awake, then left to rest.
        for (int step = 0; step < 400; step++)
        {
            drive.Strength = step < 150 ? 0f : step < 200 ? 1f : step < 260 ? 1e-9f : 0f;
            _host.Steps(1);
            Assert.Equal(drive.ReadByCalls, drive.ReadInPush);
            Assert.Equal(called.Velocity, pushed.Velocity);
            Assert.Equal(called.AngularVelocity, pushed.AngularVelocity);
            Assert.Equal(called.Transform.Position, pushed.Transform.Position);
            Assert.Equal(called.Transform.Rotation, pushed.Transform.Rotation);
            Assert.Equal(called.IsSleeping, pushed.IsSleeping);
            if (step == 149)
            {
                Assert.Equal(setup != Setup.Awake, pushed.IsSleeping);
            }
        }
    }

    private static Rigidbody Twin(string name, Setup setup)
    {
        var rb = PhysicsScene.Box(name, new Vector3(0f, setup == Setup.Awake ? 3f : 0.5f, 0f), new Vector3(1f, 0.6f, 2f));
        rb.CollidesWithBodies = false;
        switch (setup)
        {
            case Setup.Awake:
                rb.UseGravity = false;
                rb.Velocity = new Vector3(1f, 0f, 2f);
                break;
            case Setup.YawOnly:
                rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
                break;
            case Setup.HeldHeight:
                rb.Constraints = RigidbodyConstraints.FreezePositionY;
                break;
            case Setup.Kinematic:
                rb.IsKinematic = true;
                break;
        }

        return rb;
    }

    /// <summary>A vehicle's step: forward force, a turning force off centre, a speed cap and a correction taken back;
    /// once through a push on its own body, once call by call on the twin.</summary>
    private sealed class Drive : Component
    {
        public Rigidbody Other { get; set; } = null!;

        public float Strength { get; set; }

        public Vector3 ReadInPush { get; private set; }

        public Vector3 ReadByCalls { get; private set; }

        protected override void FixedUpdate()
        {
            var own = GetComponent<Rigidbody>()!;
            var (forward, side, point, settle) = Forces(own, Strength);
            var push = own.BeginPush();
            push.AddForce(forward);
            push.AddForceAtPosition(side, point);
            push.Velocity = VectorMath.ClampMagnitude(push.Velocity, 6f);
            push.Velocity -= settle;
            if (Strength is > 0f and < 1e-6f)
            {
                push.Velocity = new Vector3(Strength, 0f, 0f);
            }

            ReadInPush = push.Velocity;
            push.Apply();

            (forward, side, point, settle) = Forces(Other, Strength);
            Other.AddForce(forward);
            Other.AddForceAtPosition(side, point);
            Other.Velocity = VectorMath.ClampMagnitude(Other.Velocity, 6f);
            Other.Velocity -= settle;
            if (Strength is > 0f and < 1e-6f)
            {
                Other.Velocity = new Vector3(Strength, 0f, 0f);
            }

            ReadByCalls = Other.Velocity;
        }

        private static (Vector3 Forward, Vector3 Side, Vector3 Point, Vector3 Settle) Forces(Rigidbody rb, float strength) => (
            (rb.Transform.Forward + 0.25f * Vector3.UnitY) * (900f * strength),
            rb.Transform.Right * (300f * strength),
            rb.Transform.Position + rb.Transform.Forward,
            new Vector3(0.5f, 0f, -0.25f) * strength);
    }
}
