using Batch = Jitter2.Parallelization.Parallel.Batch;
using Sideslip.Engine.Physics;

namespace Sideslip.Engine.Core;

/// <summary>
/// A loop over independent items on Jitter2's workers while they are awake for the coming physics step (from the
/// start of a fixed step that will be threaded to its end), the calling thread taking its share; otherwise on the
/// calling thread alone. The body gets ranges [start, end) of the items; what it does with one item must touch no
/// other item's data and nothing shared (the rules of <see cref="ParallelFixedUpdateAttribute"/>), so the outcome is
/// that of one pass in order. Called from the main thread only; loops do not nest. What a range throws comes back
/// here once every range has run.
/// </summary>
public static class ParallelLoop
{
    private static readonly Action<Batch> s_runBatch = static batch => s_body!(batch.Start, batch.End);
    private static Action<int, int>? s_body;

    /// <summary>Whether a loop now runs on the workers (else on the calling thread, in one range).</summary>
    public static bool OnWorkers => Host.CurrentOrNull is { Physics.WorkersAwake: true };

    /// <summary>Runs <paramref name="body"/> over [0, <paramref name="count"/>) in ranges of at least
    /// <paramref name="perRange"/> items and returns once all are done.</summary>
    public static void For(int count, int perRange, Action<int, int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentOutOfRangeException.ThrowIfLessThan(perRange, 1);
        if (s_body is not null)
        {
            throw new InvalidOperationException("A parallel loop is running; loops do not nest.");
        }

        if (count <= 0)
        {
            return;
        }

        s_body = body;
        try
        {
            if (count < 2 * perRange || !OnWorkers)
            {
                body(0, count);
            }
            else
            {
                Workers.For(0, count, perRange, s_runBatch);
            }
        }
        finally
        {
            s_body = null;
        }
    }
}
