/*
 * Checks when routines and delayed calls run, which clock they follow and what ends them. The test
 * framework builds a new instance of the class for each test, so no test inherits another's host.
 * A test starts work, usually on a Recorder component, then moves the engine on with Frame, Frames
 * or RunFor and looks at what happened. The iterators at the end are the probes: they write to a
 * list or simply finish when resumed, so the list contents and IsRunning show how far a routine
 * got.
 */
using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Routines;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_once_per_frame()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        var steps = new List<int>();
        owner.StartRoutine(Steps(steps));

        // The 0 is there before any frame has run, so StartRoutine itself must execute the body up
        // to the first yield.
        Assert.Equal([0], steps);
        _host.Frame();
        Assert.Equal([0, 1], steps);
        _host.Frame();
        Assert.Equal([0, 1, 2], steps);
    }

    /// <summary>
    /// At scale 0.4 the 1.05 real seconds give only 0.42 game seconds, so the one-second scaled
    /// wait is still pending while the real one has ended. The extra 0.05 s leaves room for waits
    /// that end on a frame boundary.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.4f, false, true)]
    [InlineData(1f, true, true)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_ignore_it(float scale, bool scaledDone, bool realDone)
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        Time.Scale = scale;
        var scaled = owner.StartRoutine(WaitThen(new WaitForSeconds(1f)));
        var real = owner.StartRoutine(WaitThen(new WaitForRealSeconds(1f)));

        _host.RunFor(1.05f);

        Assert.Equal(scaledDone, !scaled.IsRunning);
        Assert.Equal(realDone, !real.IsRunning);
    }

    [Fact]
    public void A_scaled_wait_at_time_scale_0_4_takes_two_and_a_half_real_seconds()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        Time.Scale = 0.4f;
        var routine = owner.StartRoutine(WaitThen(new WaitForSeconds(1f)));
        // The wait is due after 1 / 0.4 = 2.5 real seconds. The two checks sit on either side of
        // that, at 2.45 s (0.98 game seconds) and 2.55 s (1.02).
        _host.RunFor(2.45f);
        Assert.True(routine.IsRunning);
        _host.RunFor(0.1f);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void One_wait_object_serves_two_routines_and_repeated_yields()
    {
        // Both routines yield this same instance, half a wait apart, so the deadline has to be
        // kept per routine and per yield. A deadline stored in the wait object would be
        // overwritten by the second routine.
        var shared = new WaitForSeconds(0.5f);
        var owner = new SceneObject("o").AddComponent<Recorder>();
        var ticksA = new List<float>();
        var ticksB = new List<float>();
        owner.StartRoutine(Repeat(shared, ticksA, 3));
        _host.RunFor(0.25f);
        owner.StartRoutine(Repeat(shared, ticksB, 2));
        _host.RunFor(2f);

        Assert.Equal(3, ticksA.Count);
        Assert.Equal(2, ticksB.Count);
        // The lower bound is the exact due time and the upper one allows for the frame that
        // notices it. The second tick gets twice the slack, because its wait starts from the
        // already late first tick.
        Assert.InRange(ticksA[0], 0.5f, 0.52f);
        Assert.InRange(ticksA[1], 1.0f, 1.04f);
        Assert.InRange(ticksB[0], 0.75f, 0.77f);
        Assert.InRange(ticksB[1], 1.25f, 1.29f);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_for_good()
    {
        var so = new SceneObject("o");
        var owner = so.AddComponent<Recorder>();
        var steps = new List<int>();
        var routine = owner.StartRoutine(Steps(steps));
        so.SetActive(false);
        _host.Frames(2);
        // Reactivation comes before the last frames to show that the routine was ended, not
        // paused: steps stays at its first entry.
        so.SetActive(true);
        _host.Frames(2);

        Assert.False(routine.IsRunning);
        Assert.Equal([0], steps);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        var steps = new List<int>();
        owner.StartRoutine(Steps(steps));
        // Only the component is switched off here. Its scene object stays active, and that is what
        // decides whether routines go on.
        owner.Enabled = false;
        _host.Frames(2);
        Assert.Equal([0, 1, 2], steps);
    }

    /// <summary>
    /// Outer yields an iterator and then the handle of a routine run by another object. Each must
    /// finish before Outer resumes, which takes about 0.1 + 0.2 seconds and fits well within the
    /// one second run.
    /// </summary>
    [Fact]
    public void Waiting_for_another_routine_and_nested_iterators()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        var order = new List<string>();
        owner.StartRoutine(Outer(order));
        _host.RunFor(1f);

        Assert.Equal(["outer start", "inner start", "inner end", "outer after inner", "waited routine done", "outer end"], order);
    }

    [Fact]
    public void Wait_until_is_checked_every_frame_even_at_time_scale_zero()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        bool flag = false;
        Time.Scale = 0f;
        var routine = owner.StartRoutine(WaitThen(new WaitUntil(() => flag)));
        _host.Frames(3);
        Assert.True(routine.IsRunning);
        // The condition is read again on the next frame, so one frame is enough to end the wait
        // although game time stands still.
        flag = true;
        _host.Frame();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Shared_routines_outlive_the_deactivated_starter()
    {
        var so = new SceneObject("screen");
        var steps = new List<int>();
        // Start takes no owner, so deactivating a scene object gives the routine no reason to end.
        var routine = SharedRoutines.Start(Steps(steps));
        so.SetActive(false);
        _host.Frames(2);
        Assert.True(routine.IsRunning);
        Assert.Equal([0, 1, 2], steps);
    }

    [Fact]
    public void Stopping_by_handle_and_refused_starts()
    {
        var so = new SceneObject("o");
        var owner = so.AddComponent<Recorder>();
        var steps = new List<int>();
        var routine = owner.StartRoutine(Steps(steps));
        routine.Stop();
        _host.Frames(2);
        Assert.Equal([0], steps);

        so.SetActive(false);
        // A refused start still returns a handle, one that is not running, and reports the problem
        // in the log instead of throwing.
        var refused = owner.StartRoutine(Steps(steps));
        Assert.False(refused.IsRunning);
        Assert.Contains(_host.Log.Problems, e => e.Message.Contains("inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void Recycled_delayed_calls_keep_due_order_skip_destroyed_owners_and_reuse_their_entries()
    {
        // The capacity keeps the list from growing during the allocation check below, where it
        // reaches five entries.
        var calls = new List<string>(16);
        var kept = new SceneObject("kept");
        var gone = new SceneObject("gone");
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        // Scheduled in reverse: the 0.2 s call is added before the 0.1 s one, so the expected
        // order can only come from the due times.
        DelayedCall.AfterRecycled(0.2f, second, kept);
        DelayedCall.AfterRecycled(0.1f, first, kept);
        DelayedCall.AfterRecycled(0.1f, () => calls.Add("gone"), gone);
        gone.Destroy();
        _host.RunFor(0.3f);
        Assert.Equal(["first", "second"], calls);

        // The first round left three finished entries to reuse, and this loop needs exactly three.
        // The delegate is already held in a local, so scheduling and running the calls should
        // allocate nothing on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            DelayedCall.AfterRecycled(0.1f, first, kept);
        }

        _host.RunFor(0.2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void Delayed_calls_run_on_their_own_clock_and_can_be_cancelled()
    {
        var calls = new List<string>();
        DelayedCall.After(0.5f, () => calls.Add("game"));
        DelayedCall.AfterRealtime(0.5f, () => calls.Add("real"));
        var cancelled = DelayedCall.After(0.1f, () => calls.Add("cancelled"));
        cancelled.Cancel();
        Time.Scale = 0f;
        // One real second passes with game time frozen, so only the realtime call comes due. The
        // later 0.6 game seconds release the other one and also pass the cancelled call's 0.1 s,
        // which must stay silent.
        _host.RunFor(1f);
        Assert.Equal(["real"], calls);
        Time.Scale = 1f;
        _host.RunFor(0.6f);
        Assert.Equal(["real", "game"], calls);
    }

    /// <summary>
    /// Never ends by itself. It records before yielding, so the list length equals the number of
    /// times the body was entered or resumed.
    /// </summary>
    private static IEnumerator Steps(List<int> steps)
    {
        for (int i = 0; ; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Ends as soon as it is resumed after the wait, which lets callers read IsRunning as "still
    /// waiting".
    /// </summary>
    private static IEnumerator WaitThen(RoutineWait wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Notes the game time after each wait, so the list holds the moments of resumption, not the
    /// due times.
    /// </summary>
    private static IEnumerator Repeat(RoutineWait wait, List<float> ticks, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return wait;
            ticks.Add(Time.GameTime);
        }
    }

    /// <summary>
    /// The waited routine belongs to a new object, so the second yield crosses owners, unlike the
    /// nested iterator.
    /// </summary>
    private IEnumerator Outer(List<string> order)
    {
        order.Add("outer start");
        yield return Inner(order);
        order.Add("outer after inner");
        var owner = new SceneObject("other").AddComponent<Recorder>();
        var waited = owner.StartRoutine(WaitThen(new WaitForSeconds(0.2f)));
        yield return waited;
        order.Add("waited routine done");
        order.Add("outer end");
    }

    private static IEnumerator Inner(List<string> order)
    {
        order.Add("inner start");
        yield return new WaitForSeconds(0.1f);
        order.Add("inner end");
    }
}
