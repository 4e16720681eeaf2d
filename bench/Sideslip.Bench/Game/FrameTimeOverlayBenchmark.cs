using BenchmarkDotNet.Attributes;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Scene.Screens;
using Sideslip.Game.Settings;

namespace Sideslip.Bench.Game;

/// <summary>
/// One frame of a host holding only the frame-time overlay, hidden or shown: the difference is what the overlay costs
/// a frame of the game (its bars and figures, and the two layout passes over its elements), drawing aside.
/// </summary>
[MemoryDiagnoser]
public class FrameTimeOverlayBenchmark
{
    private Host _host = null!;

    [Params(false, true)]
    public bool Shown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { InputSource = new ScriptedInput() });
        _host.SetScreenSize(540, 960);
        var data = GameData.Load();
        using (BuildScope.Begin())
        {
            new SceneObject("Settings").AddComponent<GameSettings>();
        }

        FrameTimeOverlayBuilder.Build(data);
        _host.RunFrames(2, 1f / 60f);
        GameSettings.I!.ShowFrameTime = Shown;
        _host.RunFrames(300, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);
}
