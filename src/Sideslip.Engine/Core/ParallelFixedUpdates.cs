using Batch = Jitter2.Parallelization.Parallel.Batch;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;

namespace Sideslip.Engine.Core;

/// <summary>
/// Drives a run of <see cref="ParallelFixedUpdateAttribute"/> components of one type on Jitter2's workers and the
/// main thread at once. A component whose body cannot take a held push is marked and driven afterwards on the main
/// thread, in the list's order, as is the logging of what the others threw.
/// </summary>
internal sealed class ParallelFixedUpdates
{
    /// <summary>Shorter runs go one by one on the main thread: handing them out would cost more than they take.</summary>
    public const int MinRun = 64;

    // A police car's drive is about half a microsecond: batches of this many outweigh a task's hand-out.
    private const int PerTask = 16;

    private static readonly Comparison<Failure> s_bySlot = static (a, b) => a.Slot.CompareTo(b.Slot);
    private readonly Action<Batch> _driveBatch;
    private readonly Lock _gate = new();
    private readonly List<Failure> _failures = [];
    private BehaviourList _list = null!;
    private int _count;
    private int _start;
    private bool[] _later = [];

    public ParallelFixedUpdates()
    {
        _driveBatch = DriveBatch;
    }

    /// <summary>Drives slots [<paramref name="start"/>, <paramref name="end"/>) of a walk over the first
    /// <paramref name="count"/> slots of <paramref name="list"/>.</summary>
    public void Run(Host host, BehaviourList list, int start, int end, int count)
    {
        if (_later.Length < end - start)
        {
            _later = new bool[Math.Max(end - start, 2 * _later.Length)];
        }

        _list = list;
        _count = count;
        _start = start;
        Workers.For(start, end, PerTask, _driveBatch);

        if (_failures.Count > 0)
        {
            _failures.Sort(s_bySlot);
            foreach (var failure in _failures)
            {
                Log.Exception(failure.Error, failure.Component);
            }

            _failures.Clear();
        }

        var later = _later.AsSpan(0, end - start);
        for (int at = Marks.Next(later, 0); at >= 0; at = Marks.Next(later, at + 1))
        {
            later[at] = false;
            if (list[start + at] is { IsOn: true } component)
            {
                host.Invoke(component, static c => c.InvokeFixedUpdate());
            }
        }

        _list = null!;
    }

    private void DriveBatch(Batch batch)
    {
        var list = _list;
        for (int i = batch.Start; i < batch.End; i++)
        {
            list.PrefetchAhead(i, _count);
            var component = list[i];
            if (component is null || !component.IsOn || list.IsResting(i))
            {
                continue;
            }

            if (component.DrivenBody is not { TakesHeldPush: true })
            {
                _later[i - _start] = true;
                continue;
            }

            try
            {
                component.InvokeFixedUpdate();
            }
            catch (Exception e)
            {
                lock (_gate)
                {
                    _failures.Add(new Failure(i, component, e));
                }
            }
        }
    }

    private readonly record struct Failure(int Slot, Component Component, Exception Error);
}
