/*
 * Registers the game scene with one once-per-host builder, which makes a kept recorder object,
 * then loads the scene three times and reads the shared journal to show that the object was built
 * and woken a single time and outlived the loads.
 */
using Sideslip.Engine.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Scene;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class SceneCompositionTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_once_per_host_object_is_built_before_the_first_scene_wakes_once_and_outlives_reloads()
    {
        var journal = new List<string>();
        int builds = 0;
        GameScene.Register(_host.Host, GameData.Load(), [_ =>
        {
            builds++;
            var recorder = new SceneObject("Analytics") { KeepAcrossSceneLoads = true }.AddComponent<Recorder>();
            recorder.Journal = journal;
        }]);
        // Registering alone has run the builder: both entries are in the journal before the first
        // LoadNow.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);

        for (int load = 0; load < 3; load++)
        {
            _host.Host.Scenes.LoadNow(GameScene.Name);
            _host.Frame();
        }

        Assert.Equal(1, builds);
        Assert.NotNull(SceneObject.Find("Analytics"));
        Assert.Equal(1, journal.Count(entry => entry == "r.Awake"));
        Assert.DoesNotContain("r.OnDestroy", journal);
    }
}
