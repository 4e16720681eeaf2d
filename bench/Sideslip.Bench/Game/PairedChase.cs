using System.Diagnostics;
using Sideslip.Bench.Physics;
using Sideslip.Engine.Core;

namespace Sideslip.Bench.Game;

/// <summary>
/// The headless game frame with a chasing crowd beside the raw Jitter2 step of as many spread-out car boxes, one of
/// each in turn in one process, so both meet the same load on a shared machine. Prints the medians, the ratios the
/// README's table gives, the frames over 33 ms and the bytes a frame allocated on every thread (and how many of them
/// Jitter2 allocated).
/// </summary>
public static class PairedChase
{
    public static void Run(int police, int frames)
    {
        using var session = ChaseSession.Start(police);
        ChaseSession.TopUp(session, police);
        var raw = new PhysicsStepBenchmark { Cars = police, MultiThreaded = false };
        raw.SetUpRaw();
        var physics = Host.Current.Physics;
        var frameTimes = new double[frames];
        var solverTimes = new double[frames];
        var rawTimes = new double[frames];
        int slow = 0;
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
            slow += frameTimes[i] > 33_000 ? 1 : 0;
        }

        raw.CleanUp();
        double frame = Median(frameTimes);
        double solver = Median(solverTimes);
        double rawStep = Median(rawTimes);
        Console.WriteLine(
            $"police {police,5}  frame {frame,8:F0} µs  game's Jitter2 step {solver,8:F0} µs  raw step {rawStep,8:F0} µs  " +
            $"frame/raw {frame / rawStep:F2}  frame/own step {frame / solver:F2}  frames over 33 ms {slow}/{frames}  " +
            $"allocated {allocated / (double)frames:F0} B/frame (inside Jitter2 {jitter / (double)frames:F0})  alive {session.Police.Polices.Count}");
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
