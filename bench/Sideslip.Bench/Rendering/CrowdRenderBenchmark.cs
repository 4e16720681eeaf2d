using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Scene.Models;
using Sideslip.TestScenes.Showcase;
using LightBarFlasher = Sideslip.Game.Pursuit.LightBarFlasher;
using Material = Sideslip.Engine.Rendering.Material;
using Palette = Sideslip.Game.Scene.Palette;

namespace Sideslip.Bench.Rendering;

/// <summary>
/// A whole frame of a 540 × 960 window (host frame, 3D drawing and the buffer swap, no frame cap) with a crowd of
/// moving police cars as the game builds them (its patrol car model, paint and the two siren materials that the
/// fleet's one flasher animates), their blob shadows and the ground, all in view; with <see cref="LowDetail"/> the
/// far ones draw the game's low-detail models instead. Needs a display: run under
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

    /// <summary>Whether far cars draw the game's far and farthest police models.</summary>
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
        var red = new Material("Siren Red", Palette.SirenRed);
        var blue = new Material("Siren Blue", Palette.SirenBlue);
        var flasher = new SceneObject("Fleet").AddComponent<LightBarFlasher>();
        flasher.red = red;
        flasher.blue = blue;
        var paint = new Material("Police Paint");
        ShowcaseScene.Crowd(Cars, _ => PoliceCar(paint, red, blue));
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

    private MeshRenderer PoliceCar(Material paint, Material red, Material blue)
    {
        const VehicleModels.PoliceStyle style = VehicleModels.PoliceStyle.Patrol;
        var renderer = new SceneObject("Patrol car").AddComponent<MeshRenderer>();
        renderer.Mesh = VehicleModels.Police(style);
        renderer.LowDetailMesh = LowDetail ? VehicleModels.PoliceFar(style) : null;
        renderer.LowestDetailMesh = LowDetail ? VehicleModels.PoliceFarthest(style) : null;
        renderer.SharedMaterials = [paint, red, blue];
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowSize = new Vector2(1.46f, 2.54f);
        return renderer;
    }
}
