using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class PhysicsAllocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_steady_physics_step_with_500_driving_bodies_allocates_nothing()
    {
        // The step runs on this thread, so this thread's count covers all of it (500 awake bodies would otherwise go
        // to Jitter2's workers, whose bytes this thread's count misses).
        Host.Current.Physics.ThreadedFromAwakeBodies = int.MaxValue;
        PhysicsScene.Ground();
        var cars = new Rigidbody[500];
        for (int i = 0; i < cars.Length; i++)
        {
            cars[i] = PhysicsScene.Car($"car{i}", new Vector3(i % 25 * 3f - 36f, 0, i / 25 * 4f - 40f));
            cars[i].SceneObject.AddComponent<Cruiser>();
        }

        var buffer = new Collider[10];
        for (int i = 0; i < 100; i++)
        {
            _host.Steps(1);
            Physics.OverlapSphere(Vector3.Zero, 5f, buffer);
        }

        var start = cars.Select(c => c.Transform.Position).ToArray();
        int found = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            _host.Steps(1);
            found += Physics.OverlapSphere(Vector3.Zero, 5f, buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The steps measured moved every car (a second at their capped 2 units per second), and the queries found some.
        Assert.All(Enumerable.Range(0, cars.Length), i => Assert.True(Vector3.Distance(start[i], cars[i].Transform.Position) > 0.5f, $"car {i} stood still"));
        Assert.True(found > 0);
    }

    [Fact]
    public void A_pooled_static_trigger_switched_off_and_on_again_allocates_nothing_and_is_found_again()
    {
        // The way pooled mines come and go: a static sphere trigger that moves to a new spot each time.
        var trigger = new SceneObject("Mine");
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var buffer = new Collider[4];
        void Cycle(int i)
        {
            trigger.SetActive(false);
            trigger.Transform.Position = new Vector3(i % 7, 0f, 0f);
            sphere.Radius = 1f + i % 3;
            trigger.SetActive(true);
            _host.Steps(1);
        }

        for (int i = 0; i < 20; i++)
        {
            Cycle(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Cycle(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(49 % 7, 0f, 0f), 0.1f, buffer));
        trigger.SetActive(false);
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(49 % 7, 0f, 0f), 0.1f, buffer));
        trigger.Destroy();
        _host.Steps(1);
    }

    [Fact]
    public void A_pooled_car_switched_off_and_on_again_allocates_nothing_and_comes_back_awake_on_the_ground()
    {
        // The way pooled police cars come back: off for a while, moved to a new spot, renewed, on, and stepped.
        PhysicsScene.Ground();
        var car = PhysicsScene.Car("car", Vector3.Zero);
        var collider = car.GetComponent<BoxCollider>()!;
        var touches = car.SceneObject.AddComponent<TouchCounter>();
        var awake = new bool[70];
        void Cycle(int i)
        {
            car.SceneObject.SetActive(false);
            _host.Steps(2);
            car.Transform.SetPositionAndRotation(new Vector3(i % 7 * 3f, 0f, 0f), Rotations.Euler(0f, i * 40f, 0f));
            collider.Renew();
            car.SceneObject.SetActive(true);

            // Awake at once, as a new body is: Jitter2 wakes a body only after the next step's search for contacts.
            awake[i] = !car.IsSleeping;
            _host.Steps(3);
        }

        for (int i = 0; i < 20; i++)
        {
            Cycle(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < awake.Length; i++)
        {
            Cycle(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(awake, Assert.True);

        // Every return met the ground, and the car stands where it was last put, not sunk into it.
        Assert.Equal(awake.Length, touches.Count);
        Assert.True(MathF.Abs(car.Transform.Position.Y) < 1e-3f, $"the car stands at y = {car.Transform.Position.Y}");
        Assert.Equal(69 % 7 * 3f, car.Transform.Position.X, 3);
    }

    /// <summary>Counts collision entries without allocating.</summary>
    private sealed class TouchCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }

    /// <summary>Drives slowly in a wide circle, the way the game drives its cars.</summary>
    private sealed class Cruiser : Component
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.AddForce(Vector3.Normalize(Transform.Forward.WithY(0)) * 12f);
            rb.AddForceAtPosition(Transform.Right * 0.4f, Transform.Position + Transform.Forward + Vector3.UnitY * 0.3f);
            rb.Velocity = VectorMath.ClampMagnitude(rb.Velocity, 2f);
        }
    }
}
