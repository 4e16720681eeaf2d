using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Desktop.Rendering.Showcase;
using Sideslip.Engine.Core;

namespace Sideslip.Bench.Rendering;

/// <summary>
/// A whole frame of a 540 × 960 window (host frame, 3D drawing and the buffer swap, no frame cap) with a crowd of
/// moving police cars of twelve parts each (one merged body mesh plus a light bar that flashes per car), their blob
/// shadows and the ground, all in view; with <see cref="LowDetail"/> the far ones draw a four-box mesh instead. Needs a display: run under
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>, which draws with Mesa's software renderer.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 300)]
[MedianColumn]
public class CrowdRenderBenchmark
{
    private Host _host = null!;
    private SceneRenderer _renderer = null!;

    [Params(1000, 3000)]
    public int Cars { get; set; }

    /// <summary>Whether far cars draw their four-box low-detail mesh.</summary>
    [Params(false, true)]
    public bool LowDetail { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The render benchmark needs a display: run it under xvfb-run.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Sideslip render benchmark");
        Raylib.SetTargetFPS(0);
        _renderer = new SceneRenderer();
        _host = new Host();
        _host.SetScreenSize(540, 960);
        _host.Draw = () =>
        {
            Raylib.BeginDrawing();
            _renderer.Draw();
            Raylib.EndDrawing();
        };
        ShowcaseScene.Crowd(Cars, LowDetail);
        _host.RunFrames(10, 1f / 60f);
        Console.WriteLine($"// {_renderer.LastFrame}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {_renderer.LastFrame}");
        _host.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);
}
