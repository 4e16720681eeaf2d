using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Sideslip.Bench.Game;
using Sideslip.Desktop.Window;
using Sideslip.Game;

namespace Sideslip.Bench.Rendering;

/// <summary>
/// The drawn game at 540 × 960 with a crowd chasing the (untouchable) car, as the player sees it through the chase
/// camera: <see cref="Frame"/> is the whole window frame (the game's frame with its physics, the 3D scene, the
/// interface and the buffer swap), <see cref="Draw"/> the drawing and swap alone of the same picture, once the crowd
/// has closed in on the car and the police that reached it burn. The crowd is topped up before each measurement. Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>,
/// which draws with Mesa's software renderer.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 120)]
[MedianColumn]
public class ChaseDrawBenchmark
{
    private GameSession _session = null!;
    private FrameDrawer _drawer = null!;

    [Params(0, 1000, 3000)]
    public int Police { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The draw benchmark needs a display: run it under xvfb-run.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Sideslip chase draw benchmark");
        Raylib.SetTargetFPS(0);
        _drawer = new FrameDrawer();
        _session = ChaseSession.Start(Police);
        _session.Host.Draw = _drawer.Draw;
        ChaseSession.TopUp(_session, Police);
        _session.Step(150);
        Console.WriteLine($"// {_drawer.LastScene}");
    }

    [IterationSetup]
    public void TopUp() => ChaseSession.TopUp(_session, Police);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {_drawer.LastScene}");
        _session.Dispose();
        _drawer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void Frame()
    {
        Raylib.BeginDrawing();
        _session.Step();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void Draw()
    {
        Raylib.BeginDrawing();
        _drawer.Draw();
        Raylib.EndDrawing();
    }
}
