/*
 * Pins down when component callbacks run: their order within a frame, how building, activation and
 * enabling delay them, and what time scale, stalls and exceptions do to a frame. Most tests give a
 * Recorder a shared list, step the host by chosen frame times and compare the list with the
 * expected sequence. Wake and enable callbacks run at once when an object becomes ready, while
 * Start and the updates wait for a frame, so assertions sit on both sides of a Frame call.
 */
using Sideslip.Engine.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Callbacks_follow_the_frame_order_within_and_across_frames()
    {
        var journal = new List<string>();
        var so = new SceneObject("a");
        var recorder = so.AddComponent<Recorder>();
        recorder.Journal = journal;
        journal.Clear();
        // Awake and OnEnable ran inside AddComponent, with the default journal; watch the frames from here.
        _host.Frame(0.02f);
        _host.Frame(0.01f);
        _host.Frame(0.01f);

        // Frame time adds up towards fixed steps: 0.02 s gives one, the next 0.01 s none, and
        // another 0.01 s completes the second. Start runs once, ahead of the first fixed step.
        Assert.Equal(
            [
                "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate",
                "r.Update", "r.LateUpdate",
                "r.FixedUpdate", "r.Update", "r.LateUpdate",
            ],
            journal);
    }

    [Fact]
    public void Built_objects_wake_after_the_builder_has_wired_them()
    {
        var journal = new List<string>();
        // While the builder runs, AddComponent does not wake anything, so Journal and Label are
        // set before Awake uses them. That is why "built" comes first in the list.
        var template = new Template<Recorder>("t", () =>
        {
            var root = new SceneObject("root").AddComponent<Recorder>();
            root.Journal = journal;
            root.Label = "root";
            var child = new SceneObject("child", root.Transform).AddComponent<Recorder>();
            child.Journal = journal;
            child.Label = "child";
            journal.Add("built");
            return root;
        });

        template.Instantiate();
        _host.Frame();

        // Waking goes object by object, parent first, with OnEnable right after Awake. The frame
        // then goes phase by phase: both Starts, both Updates, both LateUpdates. One default frame
        // is too short for a fixed step, so none is listed.
        Assert.Equal(
            ["built", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate"],
            journal);
    }

    [Fact]
    public void Components_on_inactive_objects_wake_when_first_activated_and_start_the_frame_after()
    {
        var journal = new List<string>();
        SceneObject so;
        // The scope holds back waking until it closes. The object is inactive by then, so not even
        // Awake runs; without the scope, AddComponent would have woken it at once.
        using (BuildScope.Begin())
        {
            so = new SceneObject("sleeper");
            so.AddComponent<Recorder>().Journal = journal;
            so.SetActive(false);
        }

        _host.Frames(2);
        Assert.Empty(journal);

        so.SetActive(true);
        // Awake and OnEnable run inside SetActive, before any frame; Start waits for the next one.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
        _host.Frame(0.01f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], WithoutFixedSteps(journal));
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_starts_only_once_enabled()
    {
        var journal = new List<string>();
        Recorder recorder;
        using (BuildScope.Begin())
        {
            recorder = new SceneObject("a").AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Enabled = false;
        }

        _host.Frame();
        // Awake depends on the object being active, not on the component being enabled, so it runs
        // when the scope closes, without OnEnable.
        Assert.Equal(["r.Awake"], journal);

        recorder.Enabled = true;
        _host.Frame(0.005f);
        recorder.Enabled = false;
        _host.Frame(0.005f);
        recorder.Enabled = true;
        _host.Frame(0.005f);

        // Toggling Enabled calls OnDisable and OnEnable at once, and the frame in between adds
        // nothing. Start does not repeat after the second enable.
        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate"],
            WithoutFixedSteps(journal));
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step_and_stops_game_time()
    {
        var journal = new List<string>();
        new SceneObject("a").AddComponent<Recorder>().Journal = journal;
        _host.Frame();
        journal.Clear();
        Time.Scale = 0f;
        float before = Time.GameTime;
        _host.Frames(10);

        Assert.DoesNotContain("r.FixedUpdate", journal);
        Assert.Equal(before, Time.GameTime);
        // Real time ignores the scale. The frame run before the scale was set counts too, which
        // takes the total above ten steps.
        Assert.True(Time.RealTimeSinceStart > 10 * TestHost.Step);
    }

    [Fact]
    public void A_stall_is_clamped_to_a_third_of_a_second()
    {
        _host.Frame(5f);
        // The 5 s frame counts as 1/3 s, in the unscaled delta as well as in game time.
        Assert.Equal(1f / 3f, Time.UnscaledDelta, 5);
        Assert.Equal(1f / 3f, Time.GameTime, 5);
    }

    [Fact]
    public void An_exception_in_update_is_logged_and_the_others_still_run()
    {
        var journal = new List<string>();
        // Created ahead of the recorder, so the exception comes first and the recorder's Update
        // shows that the frame went on.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>().Journal = journal;
        _host.Frame();

        Assert.Contains("r.Update", journal);
        Assert.Contains(_host.Log.Problems, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_child_that_leaves_its_parent_in_on_disable_does_not_stop_the_walk()
    {
        var parent = new SceneObject("parent");
        var leaver = new SceneObject("leaver", parent.Transform);
        // The leaver is the first child and detaches while SetActive is still going through the
        // parent's children. A walk by index over the live list would then skip the stayer, which
        // moves into the freed place.
        leaver.AddComponent<LeaveParentOnDisable>();
        var stayer = new SceneObject("stayer", parent.Transform);
        var recorder = stayer.AddComponent<Recorder>();

        parent.SetActive(false);

        Assert.Null(leaver.Transform.Parent);
        // Its own active flag was never cleared, so once it has no parent it counts as active
        // again.
        Assert.True(leaver.ActiveInHierarchy);
        Assert.False(stayer.ActiveInHierarchy);
        Assert.Equal("r.OnDisable", recorder.Journal[^1]);
    }

    /// <summary>
    /// Drops fixed steps, whose number depends on the frame time gathered so far, from tests that
    /// are not about them.
    /// </summary>
    private static List<string> WithoutFixedSteps(List<string> journal) => journal.Where(l => !l.EndsWith(".FixedUpdate", StringComparison.Ordinal)).ToList();

    private sealed class LeaveParentOnDisable : Component
    {
        protected override void OnDisable() => Transform.SetParent(null);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
