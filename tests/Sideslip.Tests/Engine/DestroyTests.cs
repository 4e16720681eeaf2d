/*
 * Checks what destroying a scene object does to it, its children, its components and later frames.
 * Each test builds objects in a running TestHost, destroys one at once, after a delay or from its
 * own Update, then steps frames and looks at liveness or at the Recorder's journal of callbacks.
 */
using Sideslip.Engine.Core;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class DestroyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own host.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_destroyed_object_and_its_components_compare_as_missing()
    {
        var so = new SceneObject("a");
        var child = new SceneObject("child", so.Transform);
        var recorder = child.AddComponent<Recorder>();
        SceneObject? reference = so;
        Component? componentReference = recorder;

        so.Destroy();

        // The variables still hold their references; it is the types' own null comparison and bool
        // conversion that report a destroyed object as missing.
        Assert.True(reference == null);
        Assert.False(reference);
        Assert.True(componentReference == null);
        Assert.True(child == null);
        Assert.False(recorder.IsAlive);
        Assert.Null(SceneObject.Find("a"));
        Assert.Contains("r.OnDisable", recorder.Journal);
        Assert.Equal("r.OnDestroy", recorder.Journal[^1]);
    }

    [Fact]
    public void Destroyed_components_get_no_more_callbacks()
    {
        var so = new SceneObject("a");
        var recorder = so.AddComponent<Recorder>();
        _host.Frame();
        so.Destroy();
        // Counted after Destroy, because destroying itself adds OnDisable and OnDestroy to the
        // journal.
        int calls = recorder.Journal.Count;
        _host.Frames(3);
        Assert.Equal(calls, recorder.Journal.Count);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time_only()
    {
        var so = new SceneObject("wreck");
        so.Destroy(1f);
        Time.Scale = 0f;
        // Two seconds at scale 0 use up none of the one-second delay. After that 0.9 s leaves the
        // object alive, and 0.2 s more passes the limit at 1.1 s.
        _host.RunFor(2f);
        Assert.True(so.IsAlive);

        Time.Scale = 1f;
        _host.RunFor(0.9f);
        Assert.True(so.IsAlive);
        _host.RunFor(0.2f);
        Assert.False(so.IsAlive);
    }

    [Fact]
    public void Destroying_an_object_from_its_own_update_is_safe()
    {
        var so = new SceneObject("a");
        so.AddComponent<SelfDestroyer>();
        var other = new SceneObject("b").AddComponent<Recorder>();
        _host.Frames(2);

        Assert.False(so.IsAlive);
        // One Update per frame: removing the first object in the middle of a frame must neither
        // skip nor repeat the next one.
        Assert.Equal(2, other.Journal.Count(l => l == "r.Update"));
    }

    [Fact]
    public void Using_a_destroyed_object_throws_a_clear_error()
    {
        var so = new SceneObject("gone");
        so.Destroy();
        var error = Assert.Throws<InvalidOperationException>(() => so.AddComponent<Recorder>());
        Assert.Contains("gone", error.Message, StringComparison.Ordinal);
    }

    private sealed class SelfDestroyer : Component
    {
        protected override void Update() => SceneObject.Destroy();
    }
}
