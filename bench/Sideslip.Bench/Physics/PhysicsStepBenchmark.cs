using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;

namespace Sideslip.Bench.Physics;

/// <summary>
/// One physics step of car-sized dynamic boxes (1 × 0.6 × 2, yaw only) driving in circles on a static ground, each
/// pushed forward, steered by a sideways force one unit ahead and speed-capped every step, the way the game drives
/// its cars. <see cref="Adapter"/> runs it through the engine (rigid bodies, colliders, pose sync, filters, events);
/// <see cref="Raw"/> runs the same scene written directly against Jitter2, with the same yaw-only handling, so that
/// the ratio is the adapter's cost.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Dt = FrameClock.FixedStep;
    private const float MaxSpeed = 10f;

    private Host? _host;
    private PhysicsWorld _engineWorld = null!;
    private Rigidbody[] _bodies = [];
    private World? _world;
    private RigidBody[] _raw = [];
    private float[] _turns = [];

    [Params(60, 1000, 3000)]
    public int Cars { get; set; }

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [GlobalSetup(Target = nameof(Adapter))]
    public void SetUpAdapter()
    {
        _host = new Host();
        _engineWorld = _host.Physics;
        _engineWorld.ThreadedFromAwakeBodies = MultiThreaded ? 0 : int.MaxValue;
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
        _bodies = new Rigidbody[Cars];
        _turns = Turns(Cars);
        for (int i = 0; i < Cars; i++)
        {
            var so = new SceneObject($"car{i}");
            so.Transform.Position = Spot(i, Cars);
            var box = so.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 0.6f, 2);
            box.Center = new Vector3(0, 0.3f, 0);
            var rb = so.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            _bodies[i] = rb;
        }

        for (int i = 0; i < 150; i++)
        {
            Adapter();
        }
    }

    [GlobalSetup(Target = nameof(Raw))]
    public void SetUpRaw()
    {
        _world = new World();
        var ground = _world.CreateRigidBody();
        ground.Position = new JVector(0, -0.5f, 0);
        ground.AddShape(new BoxShape(1000, 1, 1000));
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.6f;
        _raw = new RigidBody[Cars];
        _turns = Turns(Cars);
        for (int i = 0; i < Cars; i++)
        {
            var body = _world.CreateRigidBody();
            var spot = Spot(i, Cars);
            body.Position = new JVector(spot.X, 0.3f, spot.Z);
            body.AddShape(new BoxShape(1, 0.6f, 2));
            body.SetMassInertia(1f);
            body.Damping = (0f, 0.001f);
            body.Friction = 0.6f;
            _raw[i] = body;
        }

        for (int i = 0; i < 150; i++)
        {
            Raw();
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host?.Dispose();
        _world?.Dispose();
    }

    [Benchmark]
    public void Adapter()
    {
        for (int i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            var forward = t.Forward;
            rb.AddForce(Vector3.Normalize(forward with { Y = 0 }) * (900f * Dt));
            rb.AddForceAtPosition(t.Right * (_turns[i] * Dt * 61f), t.Position + forward + new Vector3(0, 0.3f, 0));
            rb.Velocity = VectorMath.ClampMagnitude(rb.Velocity, MaxSpeed);
        }

        _engineWorld.Step(Dt);
    }

    [Benchmark(Baseline = true)]
    public void Raw()
    {
        for (int i = 0; i < _raw.Length; i++)
        {
            var body = _raw[i];
            var rotation = body.Orientation;
            var forward = JVector.Transform(JVector.UnitZ, rotation);
            var right = JVector.Transform(JVector.UnitX, rotation);
            var flat = JVector.Normalize(new JVector(forward.X, 0, forward.Z));
            body.ApplyImpulse(flat * (900f * Dt * Dt));
            body.ApplyImpulse(right * (_turns[i] * Dt * 61f * Dt), body.Position + forward);
            var v = body.Velocity;
            float speed = v.Length();
            if (speed > MaxSpeed)
            {
                body.Velocity = v * (MaxSpeed / speed);
            }
        }

        _world!.Step(Dt, MultiThreaded);

        // Yaw only, as the adapter does it: drop the tilt the solver added.
        for (int i = 0; i < _raw.Length; i++)
        {
            ref var data = ref _raw[i].Data;
            data.AngularVelocity = new JVector(0, data.AngularVelocity.Y, 0);
            var q = data.Orientation;
            data.Orientation = JQuaternion.Normalize(new JQuaternion(0, q.Y, 0, q.W));
        }
    }

    /// <summary>
    /// Steps both scenes in one process, alternating one step of each, and prints the median step times. On a
    /// machine shared with other work, alternating lets both scenes meet the same load, which the separate
    /// BenchmarkDotNet runs cannot promise; the ratio of the medians is the adapter's cost.
    /// </summary>
    public static void RunPaired(int cars, bool multiThreaded, int steps)
    {
        var adapter = new PhysicsStepBenchmark { Cars = cars, MultiThreaded = multiThreaded };
        var raw = new PhysicsStepBenchmark { Cars = cars, MultiThreaded = multiThreaded };
        adapter.SetUpAdapter();
        raw.SetUpRaw();
        var adapterTimes = new double[steps];
        var rawTimes = new double[steps];

        // Untimed steps first, so that the JIT has finished optimising the hot paths.
        for (int i = 0; i < 300; i++)
        {
            adapter.Adapter();
            raw.Raw();
        }

        for (int i = 0; i < steps; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            adapter.Adapter();
            long middle = System.Diagnostics.Stopwatch.GetTimestamp();
            raw.Raw();
            long end = System.Diagnostics.Stopwatch.GetTimestamp();
            adapterTimes[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start, middle).TotalMicroseconds;
            rawTimes[i] = System.Diagnostics.Stopwatch.GetElapsedTime(middle, end).TotalMicroseconds;
        }

        adapter.CleanUp();
        raw.CleanUp();
        double a = Median(adapterTimes);
        double r = Median(rawTimes);
        Console.WriteLine($"cars {cars,5}  {(multiThreaded ? "multi " : "single")}  adapter {a,9:F0} µs  raw {r,9:F0} µs  ratio {a / r:F3}");
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static Vector3 Spot(int i, int count)
    {
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 1.6f));
        return new Vector3(i % columns * 3f - columns * 1.5f, 0, i / columns * 4f - count / columns * 2f);
    }

    /// <summary>Steering input per car, in the game's pixels per frame; most cars circle, some go straight.</summary>
    private static float[] Turns(int count)
    {
        var turns = new float[count];
        for (int i = 0; i < count; i++)
        {
            turns[i] = (i % 7 - 3) * 0.4f;
        }

        return turns;
    }
}
