using Batch = Jitter2.Parallelization.Parallel.Batch;
using JitterThreads = Jitter2.Parallelization.ThreadPool;

namespace Sideslip.Engine.Physics;

/// <summary>
/// Jitter2's worker threads (one pool for the process, started at the first use), shared by its threaded steps and
/// the engine's passes over thousands of bodies or components around such a step. The calling thread takes tasks too
/// and never waits for a worker to wake: whatever is left when it comes back from its own share, it takes as well.
/// </summary>
internal static class Workers
{
    // Several tasks a thread, so that a worker that wakes late leaves its share to the threads already running.
    private const int TasksPerThread = 4;

    /// <summary>Wakes the workers: they poll for tasks until <see cref="Rest"/>.</summary>
    public static void Wake() => JitterThreads.Instance.ResumeWorkers();

    /// <summary>Puts the workers back to waiting on an event once their tasks are done.</summary>
    public static void Rest()
    {
        if (JitterThreads.InstanceInitialized)
        {
            JitterThreads.Instance.PauseWorkers();
        }
    }

    /// <summary>Runs <paramref name="body"/> over [<paramref name="start"/>, <paramref name="end"/>) cut into
    /// batches of at least <paramref name="perTask"/> items, on the workers and this thread, and returns once all
    /// are done. Leaves the workers awake.</summary>
    public static void For(int start, int end, int perTask, Action<Batch> body)
    {
        int items = end - start;
        int tasks = Math.Clamp(items / perTask, 1, JitterThreads.Instance.ThreadCount * TasksPerThread);
        Jitter2.Parallelization.Parallel.ForBatch(start, end, tasks, body);
    }
}
