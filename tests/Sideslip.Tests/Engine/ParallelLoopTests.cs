using Sideslip.Engine.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

/// <summary>A loop handed to Jitter2's workers while they are up for a threaded step must still visit every item
/// once, give back what a range throws after all ranges ran, and run on the calling thread alone outside such a step
/// or when the loop is short. (The main thread drives ranges itself until the workers are woken.)</summary>
public sealed class ParallelLoopTests
{
    [Theory]
    // count, per range, threaded step, expect ranges off the main thread
    [InlineData(5000, 16, true, true)]
    [InlineData(5000, 16, false, false)]
    [InlineData(31, 16, true, false)]
    [InlineData(1, 1, true, false)]
    [InlineData(0, 16, true, false)]
    public void Every_item_runs_once_on_the_workers_only_while_they_are_up(int count, int perRange, bool threaded, bool offMain)
    {
        using var host = new TestHost();
        host.Host.Physics.ThreadedFromAwakeBodies = threaded ? 0 : int.MaxValue;
        var loop = new SceneObject("loop").AddComponent<Loop>();
        loop.Count = count;
        loop.PerRange = perRange;
        host.Frame(0.02f);

        Assert.Equal(threaded, loop.OnWorkersInFixedUpdate);
        Assert.False(loop.OnWorkersInUpdate);
        Assert.All(loop.FixedVisits, v => Assert.Equal(1, v));
        Assert.All(loop.UpdateVisits, v => Assert.Equal(1, v));
        Assert.Equal(offMain, loop.FixedRangesOffMain > 0);
        Assert.Equal(0, loop.UpdateRangesOffMain);
        Assert.Equal(count == 0 ? 0 : 1, loop.UpdateRanges);
    }

    [Fact]
    public void A_throwing_range_comes_back_after_every_range_ran_and_loops_do_not_nest()
    {
        using var host = new TestHost();
        host.Host.Physics.ThreadedFromAwakeBodies = 0;
        var loop = new SceneObject("loop").AddComponent<Loop>();
        loop.Count = 4000;
        loop.PerRange = 16;
        loop.ThrowAt = 1234;
        host.Frame(0.02f);

        Assert.All(loop.FixedVisits, v => Assert.Equal(1, v));
        var logged = Assert.Single(host.Log.Entries, e => e.Message.Contains("item 1234"));
        Assert.Same(loop, logged.Context);
        Assert.Equal(1, loop.NestedRefusals);

        // The workers are still usable at the next step.
        loop.ThrowAt = -1;
        host.Frame(0.02f);
        Assert.All(loop.FixedVisits, v => Assert.Equal(2, v));
        Assert.True(loop.FixedRangesOffMain > 0);
    }

    private sealed class Loop : Component
    {
        public int Count;
        public int PerRange;
        public int ThrowAt = -1;
        public int[] FixedVisits = [];
        public int[] UpdateVisits = [];
        public int FixedRangesOffMain;
        public int UpdateRangesOffMain;
        public int UpdateRanges;
        public int NestedRefusals;
        public bool OnWorkersInFixedUpdate;
        public bool OnWorkersInUpdate;
        private int _mainThread;

        protected override void FixedUpdate()
        {
            _mainThread = Environment.CurrentManagedThreadId;
            if (FixedVisits.Length != Count)
            {
                FixedVisits = new int[Count];
            }

            FixedRangesOffMain = 0;
            OnWorkersInFixedUpdate = ParallelLoop.OnWorkers;
            ParallelLoop.For(Count, PerRange, (start, end) =>
            {
                if (Environment.CurrentManagedThreadId != _mainThread)
                {
                    Interlocked.Increment(ref FixedRangesOffMain);
                }

                for (int i = start; i < end; i++)
                {
                    Interlocked.Increment(ref FixedVisits[i]);

                    // Long enough that the workers, woken as the step began, take some of the ranges.
                    Thread.SpinWait(200);
                }

                if (start <= ThrowAt && ThrowAt < end)
                {
                    try
                    {
                        ParallelLoop.For(10, 1, static (_, _) => { });
                    }
                    catch (InvalidOperationException)
                    {
                        Interlocked.Increment(ref NestedRefusals);
                    }

                    throw new InvalidOperationException($"item {ThrowAt} failed");
                }
            });
        }

        protected override void Update()
        {
            UpdateVisits = new int[Count];
            OnWorkersInUpdate = ParallelLoop.OnWorkers;
            ParallelLoop.For(Count, PerRange, (start, end) =>
            {
                UpdateRanges++;
                UpdateRangesOffMain += Environment.CurrentManagedThreadId != _mainThread ? 1 : 0;
                for (int i = start; i < end; i++)
                {
                    UpdateVisits[i]++;
                }
            });
        }
    }
}
