using System.Runtime.ExceptionServices;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using JitterParallel = Jitter2.Parallelization.Parallel;
using JitterThreads = Jitter2.Parallelization.ThreadPool;

namespace Sideslip.Engine.Physics;

/// <summary>
/// Jitter2's worker threads (one pool for the process, started at the first use), shared by its threaded steps and
/// the engine's passes over thousands of bodies or components around such a step. The calling thread takes batches
/// too and never waits for a worker to wake: whatever is left when it comes back from its own share, it takes as
/// well. Waking the workers is a thread of its own's job: it signals twelve blocked threads, a fifth of a millisecond
/// that the main thread spends driving batches instead.
/// </summary>
internal static class Workers
{
    // Several batches a thread, so that a worker that wakes late leaves its share to the threads already running.
    private const int TasksPerThread = 4;

    private static readonly SemaphoreSlim s_wakeRequests = new(0);
    private static readonly Action<Batch> s_takeBatches = static _ => TakeBatches();
    private static Thread? s_waker;
    private static volatile bool s_waking;

    // The loop being run: its batches are taken in turn by whichever thread comes first.
    private static Action<Batch> s_body = null!;
    private static int s_start;
    private static int s_items;
    private static int s_batches;
    private static int s_nextBatch;

    /// <summary>Has the workers woken (on the waker thread): they poll for tasks until <see cref="Rest"/>.</summary>
    public static void Wake()
    {
        if (s_waker is null)
        {
            // The pool is made here, on this thread: Jitter2's instance must not be first reached from two at once.
            _ = JitterThreads.Instance;
            s_waker = new Thread(RunWaker) { IsBackground = true, Name = "Jitter2 waker" };
            s_waker.Start();
        }

        s_waking = true;
        s_wakeRequests.Release();
    }

    /// <summary>Puts the workers back to waiting on an event once their tasks are done.</summary>
    public static void Rest()
    {
        if (!JitterThreads.InstanceInitialized)
        {
            return;
        }

        // A wake still under way would undo the pause.
        var spin = default(SpinWait);
        while (s_waking)
        {
            spin.SpinOnce();
        }

        JitterThreads.Instance.PauseWorkers();
    }

    /// <summary>Runs <paramref name="body"/> over [<paramref name="start"/>, <paramref name="end"/>) cut into
    /// batches of at least <paramref name="perTask"/> items, on the workers and this thread, and returns once all
    /// are done (what a batch throws comes back then). Leaves the workers awake.</summary>
    public static void For(int start, int end, int perTask, Action<Batch> body)
    {
        s_body = body;
        s_start = start;
        s_items = end - start;
        s_batches = Math.Clamp(s_items / perTask, 1, JitterThreads.Instance.ThreadCount * TasksPerThread);
        s_nextBatch = 0;
        ExceptionDispatchInfo? failure = null;
        try
        {
            // Until the waker is done, Jitter2's hand-out would wait on the lock it holds: this thread drives batches.
            while (s_waking && s_nextBatch < s_batches)
            {
                try
                {
                    TakeBatch();
                }
                catch (Exception e)
                {
                    failure ??= ExceptionDispatchInfo.Capture(e);
                }
            }

            if (s_nextBatch < s_batches)
            {
                int tasks = JitterThreads.Instance.ThreadCount;
                JitterParallel.ForBatch(0, tasks, tasks, s_takeBatches);
            }
        }
        finally
        {
            s_body = null!;
        }

        failure?.Throw();
    }

    private static void TakeBatches()
    {
        while (TakeBatch())
        {
        }
    }

    /// <summary>Runs the next batch not yet taken; false when none is left.</summary>
    private static bool TakeBatch()
    {
        int batch = Interlocked.Increment(ref s_nextBatch) - 1;
        if (batch >= s_batches)
        {
            return false;
        }

        JitterParallel.GetBounds(s_items, s_batches, batch, out int from, out int to);
        s_body(new Batch(s_start + from, s_start + to));
        return true;
    }

    private static void RunWaker()
    {
        while (true)
        {
            s_wakeRequests.Wait();
            JitterThreads.Instance.ResumeWorkers();
            s_waking = false;
        }
    }
}
