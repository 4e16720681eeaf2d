using System.Numerics;
using System.Text;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

/// <summary>With the workers awake for a threaded step, a run of <see cref="ParallelFixedUpdateAttribute"/> drivers goes
/// to them. The walk must still leave what one thread in order leaves: the same poses to the bit, the drivers whose
/// body a push cannot hold (kinematic, asleep) driven on the main thread in their order, what a driver throws logged
/// in order, and a later update order seeing every driver done.</summary>
public sealed class ParallelFixedUpdateTests
{
    private const int Drivers = 240;
    private const int Steps = 120;

    [Fact]
    public void Drivers_on_the_workers_leave_the_poses_and_the_order_of_one_thread()
    {
        var onWorkers = Drive(threadedFromAwakeBodies: 0);
        var oneThread = Drive(threadedFromAwakeBodies: int.MaxValue);

        Assert.True(onWorkers.DrivenOffMain > 0, "no driver ran on a worker");
        Assert.Equal(0, oneThread.DrivenOffMain);
        Assert.Equal(oneThread.Journal, onWorkers.Journal);
        Assert.Equal(oneThread.Errors, onWorkers.Errors);
        Assert.Equal(oneThread.Poses, onWorkers.Poses);

        // Every step: the counter saw all drivers done and each failing driver was logged; the drivers that start
        // late had fallen asleep by then, so their first push (which wakes the body) ran on the main thread.
        Assert.Equal(Steps, onWorkers.Journal.Count(line => line == $"counter saw {Drivers}"));
        Assert.Equal(Steps * 3, onWorkers.Errors.Length);
        Assert.Contains("asleep 3 at 80", onWorkers.Journal);
    }

    private static Run Drive(int threadedFromAwakeBodies)
    {
        using var host = new TestHost();
        host.Host.Physics.ThreadedFromAwakeBodies = threadedFromAwakeBodies;
        var journal = new List<string>();
        var drivers = new List<Driver>();
        for (int i = 0; i < Drivers; i++)
        {
            var rb = PhysicsScene.Box($"driver {i}", new Vector3(i % 20 * 4f, 1f, i / 20 * 4f), new Vector3(1f, 0.6f, 2f));
            rb.UseGravity = false;
            rb.CollidesWithBodies = false;
            rb.IsKinematic = i % 10 == 7;
            var driver = rb.SceneObject.AddComponent<Driver>();
            driver.Index = i;
            driver.Journal = journal;
            driver.MainThread = Environment.CurrentManagedThreadId;
            driver.Throws = i is 5 or 100 or 230;
            driver.StartsAt = i % 10 == 3 ? 80 : 0;
            drivers.Add(driver);
        }

        new SceneObject("counter").AddComponent<Counter>().Drivers = drivers;
        host.Steps(Steps);

        var poses = new StringBuilder();
        foreach (var driver in drivers)
        {
            var rb = driver.Body;
            poses.Append(rb.Transform.Position).Append(rb.Transform.Rotation).Append(rb.Velocity).Append(rb.AngularVelocity).Append('\n');
        }

        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message).ToArray();
        return new Run(poses.ToString(), journal, errors, drivers.Count(d => d.OffMain));
    }

    private sealed record Run(string Poses, List<string> Journal, string[] Errors, int DrivenOffMain);

    [ParallelFixedUpdate]
    private sealed class Driver : Component
    {
        public int Index;
        public bool Throws;
        public int StartsAt;
        public bool OffMain;
        public List<string> Journal = null!;
        public int MainThread;

        public Rigidbody Body { get; private set; } = null!;

        public long LastStep { get; private set; }

        protected override void Awake()
        {
            Body = GetComponent<Rigidbody>()!;
            DrivenBody = Body;
        }

        protected override void FixedUpdate()
        {
            LastStep = Time.FixedStepCount;
            OffMain |= Environment.CurrentManagedThreadId != MainThread;

            // Only drivers whose body a push cannot hold run on the main thread for sure, so only they write the journal.
            if (Body.IsKinematic || Body.IsSleeping)
            {
                Journal.Add($"{(Body.IsKinematic ? "kinematic" : "asleep")} {Index} at {LastStep}");
            }

            if (LastStep >= StartsAt)
            {
                var push = Body.BeginPush();
                push.AddForce(new Vector3(0.1f * (Index % 7), 0f, 0.05f * (Index % 11)));
                push.AddForceAtPosition(new Vector3(0.2f, 0f, 0f), Transform.Position + Transform.Forward);
                push.Velocity = VectorMath.ClampMagnitude(push.Velocity, 3f + Index % 5);
                push.Apply();
            }

            if (Throws)
            {
                throw new InvalidOperationException($"driver {Index} failed at {LastStep}");
            }
        }
    }

    // After the drivers, as a crowd runs after its cars.
    [UpdateOrder(1)]
    private sealed class Counter : Component
    {
        public List<Driver> Drivers = null!;

        protected override void FixedUpdate()
        {
            long step = Time.FixedStepCount;
            Drivers[0].Journal.Add($"counter saw {Drivers.Count(d => d.LastStep == step)}");
        }
    }
}
