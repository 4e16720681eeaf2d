using System.Diagnostics;
using System.Numerics;
using Sideslip.Bench.Physics;
using Sideslip.Engine.Core;
using Sideslip.Game;

namespace Sideslip.Bench.Game;

/// <summary>
/// The headless game frame with a chasing crowd beside the raw Jitter2 step of as many spread-out car boxes, one of
/// each in turn in one process, so both meet the same load on a shared machine. Prints the medians, the ratios the
/// README's table gives, the median time a frame of one physics step spends outside its Jitter2 step, the share of
/// physics steps that ran on Jitter2's workers, the frames over 33 ms, the bytes a frame allocated on every thread
/// (and how many of them Jitter2 allocated) and a checksum of where the crowd ended, the same for two builds that
/// play the chase alike.
/// </summary>
public static class PairedChase
{
    public static void Run(int police, int frames)
    {
        using var session = ChaseSession.Start(police);
        ChaseSession.TopUp(session, police);
        var physics = Host.Current.Physics;

        // The raw boxes step on Jitter2's workers when as many bodies of the game would.
        var raw = new PhysicsStepBenchmark { Cars = police, MultiThreaded = police >= physics.ThreadedFromAwakeBodies };
        raw.SetUpRaw();
        var frameTimes = new double[frames];
        var solverTimes = new double[frames];
        var rawTimes = new double[frames];
        var outsideTimes = new List<double>(frames);
        int slow = 0;
        long stepped = 0;
        long threaded = 0;
        long allocated = 0;
        long jitter = 0;

        // Untimed frames first, so that the JIT has finished optimising the hot paths and the crowd has closed in.
        for (int i = 0; i < 120; i++)
        {
            session.Step();
            raw.Raw();
        }

        for (int i = 0; i < frames; i++)
        {
            if (i % 60 == 0)
            {
                ChaseSession.TopUp(session, police);
            }

            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            long inJitter = physics.JitterAllocatedBytes;
            long steps = physics.StepCount;
            long threadedSteps = physics.ThreadedStepCount;
            long start = Stopwatch.GetTimestamp();
            session.Step();
            long middle = Stopwatch.GetTimestamp();
            allocated += GC.GetTotalAllocatedBytes(precise: true) - bytes;
            jitter += physics.JitterAllocatedBytes - inJitter;
            raw.Raw();
            long end = Stopwatch.GetTimestamp();
            frameTimes[i] = Stopwatch.GetElapsedTime(start, middle).TotalMicroseconds;
            solverTimes[i] = physics.LastSolverTime.TotalMicroseconds;
            rawTimes[i] = Stopwatch.GetElapsedTime(middle, end).TotalMicroseconds;
            if (physics.StepCount == steps + 1)
            {
                outsideTimes.Add(frameTimes[i] - solverTimes[i]);
            }

            slow += frameTimes[i] > 33_000 ? 1 : 0;
            stepped += physics.StepCount - steps;
            threaded += physics.ThreadedStepCount - threadedSteps;
        }

        raw.CleanUp();
        double frame = Median(frameTimes);
        double solver = Median(solverTimes);
        double rawStep = Median(rawTimes);
        double outside = Median([.. outsideTimes]);
        Console.WriteLine(
            $"police {police,5}  frame {frame,8:F0} µs  game's Jitter2 step {solver,8:F0} µs  raw step {rawStep,8:F0} µs  " +
            $"frame/raw {frame / rawStep:F2}  frame/own step {frame / solver:F2}  outside the step {outside:F0} µs  threaded steps {threaded * 100 / Math.Max(1, stepped)}%  frames over 33 ms {slow}/{frames}  " +
            $"allocated {allocated / (double)frames:F0} B/frame (inside Jitter2 {jitter / (double)frames:F0})  alive {session.Police.Polices.Count}  " +
            $"poses {PoseChecksum(session):X16}");
    }

    /// <summary>FNV-1a over the bits of the car's position and of every living police car's pose and velocity, in the
    /// spawner's order (HashCode is seeded per process, so it cannot compare two runs).</summary>
    private static ulong PoseChecksum(GameSession session)
    {
        ulong hash = 14695981039346656037UL;
        Add(ref hash, session.Car.Transform.Position);
        foreach (var police in session.Police.Polices)
        {
            var t = police.Transform;
            var r = t.Rotation;
            Add(ref hash, t.Position);
            Add(ref hash, new Vector3(r.X, r.Y, r.Z));
            Add(ref hash, r.W);
            Add(ref hash, police.Body.Velocity);
        }

        return hash;
    }

    private static void Add(ref ulong hash, Vector3 v)
    {
        Add(ref hash, v.X);
        Add(ref hash, v.Y);
        Add(ref hash, v.Z);
    }

    private static void Add(ref ulong hash, float f)
    {
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
