/*
 * Drives an engine host frame by frame and checks the order in which components get their
 * callbacks. Components built by Make write "label.Callback" entries into the shared _journal; a
 * test does its setup, clears the journal, runs frames and compares what was written. Early and
 * Late carry update orders -5 and 5, and a plain Recorder is expected between them. Enabler
 * switches another component on in the middle of an Update walk, and Rester exposes the resting
 * flag.
 */
using Sideslip.Engine.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class UpdateOrderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no component or journal entry
    /// carries over from one test to the next.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_per_frame_callback_runs_by_update_order_then_by_enabling_order()
    {
        Make<Late>("late");
        Make<Recorder>("first");
        Make<Early>("early");
        Make<Recorder>("second");
        _journal.Clear();

        _host.Frame(0.02f);

        // Start follows creation order, so "late" comes first there, while the three per-frame
        // callbacks follow update order. "first" and "second" share an order and keep the sequence
        // in which they were enabled.
        Assert.Equal(
            [
                "late.Start", "first.Start", "early.Start", "second.Start",
                "early.FixedUpdate", "first.FixedUpdate", "second.FixedUpdate", "late.FixedUpdate",
                "early.Update", "first.Update", "second.Update", "late.Update",
                "early.LateUpdate", "first.LateUpdate", "second.LateUpdate", "late.LateUpdate",
            ],
            _journal);
    }

    [Fact]
    public void A_component_that_joins_a_walk_ahead_of_its_place_waits_for_the_next_walk_and_nobody_runs_twice()
    {
        var early = Make<Early>("early");
        var enabler = Make<Enabler>("enabler");
        Make<Late>("late");
        _host.Frame(0.001f);
        early.Enabled = false;
        _host.Frame(0.001f); // the end of the frame closes the hole it left
        // Enabler will switch "early" on during its own Update, when the walk is already past the
        // place of order -5.
        enabler.Target = early;
        _journal.Clear();

        _host.Frame(0.001f);
        _host.Frame(0.001f);

        // In the first frame "early" misses Update but is back for LateUpdate, which is a new
        // walk. In the second frame it is in its sorted place for both, once each.
        Assert.Equal(
            [
                "enabler.Update", "late.Update", "early.LateUpdate", "enabler.LateUpdate", "late.LateUpdate",
                "early.Update", "enabler.Update", "late.Update", "early.LateUpdate", "enabler.LateUpdate", "late.LateUpdate",
            ],
            _journal.Where(entry => !entry.EndsWith("OnEnable", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_switched_off_while_waiting_to_join_stays_out_and_joins_once_when_switched_on()
    {
        var early = Make<Early>("early");
        var enabler = Make<Enabler>("enabler");
        _host.Frame(0.001f);
        early.Enabled = false;
        _host.Frame(0.001f);
        enabler.Target = early;
        // Makes Enabler switch the target on and straight off again within one walk, so it is off
        // before it could join.
        enabler.DisableAgain = true;
        _journal.Clear();
        _host.Frames(2, 0.001f);
        Assert.Empty(_host.Log.Problems);
        Assert.DoesNotContain("early.Update", _journal);

        early.Enabled = true;
        _journal.Clear();
        _host.Frame(0.001f);

        // A single "early.Update" shows that the cancelled join left no second entry behind.
        Assert.Equal(["early.Update", "enabler.Update"], _journal.Where(entry => entry.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_resting_component_misses_only_its_Update_and_keeps_its_place_while_the_list_shifts_under_it()
    {
        var first = Make<Recorder>("first");
        var resting = Make<Rester>("resting");
        Make<Recorder>("last");
        resting.Rest(true);
        _host.Frame(0.02f);

        // A hole closed before it and an earlier component sorted in ahead of it move its slot while it rests.
        first.Enabled = false;
        _host.Frame(0.001f);
        Make<Early>("early");
        _journal.Clear();
        _host.Frame(0.02f);
        Assert.DoesNotContain("resting.Update", _journal);
        Assert.Contains("resting.FixedUpdate", _journal);
        Assert.Contains("resting.LateUpdate", _journal);

        resting.Rest(false);
        first.Enabled = true;
        _journal.Clear();
        _host.Frame(0.001f);
        // "first" was switched off and on, so it now runs behind "last", its equal in order.
        // "resting" kept its place ahead of "last".
        Assert.Equal(["early.Update", "resting.Update", "last.Update", "first.Update"], _journal.Where(entry => entry.EndsWith(".Update", StringComparison.Ordinal)));

        // Resting set while switched off holds once it is back on.
        resting.Enabled = false;
        resting.Rest(true);
        resting.Enabled = true;
        _journal.Clear();
        _host.Frame(0.001f);
        Assert.DoesNotContain("resting.Update", _journal);
    }

    [Fact]
    public void Holes_left_open_for_frames_keep_the_order_and_close_when_an_earlier_order_sorts_in()
    {
        // Slots of components switched off stay empty until they are an eighth of the list, frames later.
        var cars = Enumerable.Range(0, 20).Select(i => Make<Recorder>($"car{i}")).ToList();
        Make<Late>("late");
        _host.Frame(0.001f);
        // One hole among 21 components is below an eighth (21 / 8 is about 2.6), so it stays open
        // over the next frame.
        cars[3].Enabled = false;
        _host.Frame(0.001f);
        cars[7].Enabled = false;
        cars[3].Enabled = true;
        _host.Frame(0.001f);
        var early = Make<Early>("early");
        early.Enabled = false;
        _host.Frame(0.001f);
        _journal.Clear();

        _host.Frame(0.001f);
        early.Enabled = true;
        _host.Frame(0.001f);

        // car3 came back on and so runs after the other cars, yet still before "late"; car7 stays
        // off. The second frame expects the same list with "early" in front.
        var expected = cars.Where((_, i) => i is not 3 and not 7).Select(c => c.Label)
            .Append("car3").Append("late").Select(label => $"{label}.Update").ToList();
        Assert.Equal(
            [.. expected, .. new[] { "early.Update" }.Concat(expected)],
            _journal.Where(entry => entry.EndsWith(".Update", StringComparison.Ordinal)));
    }

    private T Make<T>(string label) where T : Recorder, new()
    {
        var recorder = new SceneObject(label).AddComponent<T>();
        // Set only after AddComponent returns, so a callback that runs inside AddComponent does
        // not see this journal or label yet.
        recorder.Journal = _journal;
        recorder.Label = label;
        return recorder;
    }

    private sealed class Rester : Recorder
    {
        public void Rest(bool resting) => UpdateResting = resting;
    }

    [UpdateOrder(-5)]
    private sealed class Early : Recorder
    {
    }

    [UpdateOrder(5)]
    private sealed class Late : Recorder
    {
    }

    /// <summary>Switches its target back on from inside the Update walk, once.</summary>
    private sealed class Enabler : Recorder
    {
        public Recorder? Target { get; set; }

        public bool DisableAgain { get; set; }

        protected override void Update()
        {
            base.Update();
            if (Target is { } target)
            {
                // Cleared before the switch so that later Updates leave the target alone. With
                // DisableAgain false, the second assignment below repeats the value true.
                Target = null;
                target.Enabled = true;
                target.Enabled = !DisableAgain;
            }
        }
    }
}
