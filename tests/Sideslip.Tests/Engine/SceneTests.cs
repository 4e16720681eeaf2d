/*
 * Covers scene loading and object lookup: what a reload destroys, resets or carries over, and
 * which components the queries find. Scenes are registered as build callbacks on the host; LoadNow
 * builds at once, while Scenes.Load only takes effect during the next frame, so the reload tests
 * must run a frame before checking results. Counters driven by CountForever show whether a routine
 * is still alive after the load.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Routines;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// Static, yet its content belongs to the current scene: after a load, Value comes from the
    /// factory again as an empty list.
    /// </summary>
    private static readonly PerScene<List<int>> PerSceneList = new(() => []);
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Reload_keeps_survivors_and_resets_per_scene_state()
    {
        int builds = 0;
        SceneObject? survivor = null;
        SceneObject? ordinary = null;
        _host.Host.Scenes.Register("Game", () =>
        {
            builds++;
            ordinary = new SceneObject("ordinary");
            // The build callback runs again on reload, so without this guard a second surviving
            // object would be created each time.
            if (survivor is null)
            {
                survivor = new SceneObject("analytics") { KeepAcrossSceneLoads = true };
            }
        });
        _host.Host.Scenes.LoadNow("Game");
        var firstOrdinary = ordinary!;
        PerSceneList.Value.Add(1);
        int sharedRuns = 0;
        SharedRoutines.Start(CountForever(() => sharedRuns++));

        Scenes.Load("Game");
        // Load was only requested so far, so the old objects still exist until the frame runs.
        Assert.True(firstOrdinary.IsAlive);
        _host.Frame();

        Assert.Equal(2, builds);
        Assert.False(firstOrdinary.IsAlive);
        Assert.True(ordinary!.IsAlive);
        Assert.True(survivor!.IsAlive);
        Assert.Empty(PerSceneList.Value);
        // Sampled after the load, so a last run within the loading frame would not matter. From
        // here on the count must stand still.
        int runsAtLoad = sharedRuns;
        _host.Frames(3);
        Assert.Equal(runsAtLoad, sharedRuns);
    }

    [Fact]
    public void Routines_and_delayed_calls_below_a_surviving_root_go_on_after_a_reload()
    {
        _host.Host.Scenes.Register("Game", () => { });
        _host.Host.Scenes.LoadNow("Game");
        // Only the root carries the flag. The child, its routine and its delayed call have to
        // survive through their place below it.
        var root = new SceneObject("analytics") { KeepAcrossSceneLoads = true };
        var child = new SceneObject("session", root.Transform);
        var owner = child.AddComponent<Recorder>();
        int ticks = 0;
        int delayed = 0;
        owner.StartRoutine(CountForever(() => ticks++));
        DelayedCall.After(0.5f, () => delayed++, child);

        Scenes.Load("Game");
        _host.Frame();
        int ticksAtLoad = ticks;
        _host.RunFor(1f);

        Assert.True(child.IsAlive);
        Assert.True(ticks > ticksAtLoad);
        Assert.Equal(1, delayed);
    }

    /// <summary>
    /// No frame is run, so the name is checked in the Load call itself, not when the load would be
    /// carried out.
    /// </summary>
    [Fact]
    public void Loading_an_unknown_scene_names_it()
    {
        var error = Assert.Throws<ArgumentException>(() => Scenes.Load("Nope"));
        Assert.Contains("Nope", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Find_by_type_and_component_queries_cover_children_and_inactive_on_request()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandChild = new SceneObject("grand", child.Transform);
        var deep = grandChild.AddComponent<Recorder>();
        // Deactivates the middle object only. The Recorder sits one level lower and becomes
        // inactive through its parent, so the default queries skip it.
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(deep, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        Assert.Same(deep, SceneObject.FindObjectOfType<Recorder>(includeInactive: true));
        // The parent search begins at the object itself, since the Recorder is on grandChild and
        // not on an ancestor.
        Assert.Same(deep, grandChild.GetComponentInParent<Recorder>(includeInactive: true));
    }

    /// <summary>
    /// Ticks before yielding, so starting it already counts once, before any frame.
    /// </summary>
    private static System.Collections.IEnumerator CountForever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
