using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Sideslip.Bench.Game;
using Sideslip.Desktop.Window;
using Sideslip.Game;

namespace Sideslip.Bench.Rendering;

/// <summary>
/// The drawn game at 540 × 960 in the game's own window (its multisampling) with a crowd chasing the (untouchable)
/// car, as the player sees it through the chase camera: <see cref="Frame"/> is the whole window frame as the game's
/// loop runs it (the game's frame with its physics, the 3D scene, the interface, the frame handed to the rasteriser
/// and swapped once drawn by the swap thread, while the next frame's game work and drawing run: <see cref="FramePresenter"/>), timed over
/// <see cref="FramesPerRun"/> frames up to the last one on the screen; <see cref="Draw"/> the drawing and swap alone
/// of one picture, to the end. Measured once the crowd has closed in on the car and the police that reached it burn;
/// the crowd is topped up before each measurement. Needs a display: run under
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>, which draws with Mesa's software renderer.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 30)]
[MedianColumn]
public class ChaseDrawBenchmark
{
    /// <summary>Frames of one <see cref="Frame"/> measurement: the first has no frame before it to overlap.</summary>
    public const int FramesPerRun = 10;

    private GameSession _session = null!;
    private FrameDrawer _drawer = null!;
    private GameWindow _window = null!;
    private FramePresenter _presenter = null!;

    [Params(0, 1000, 3000)]
    public int Police { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The draw benchmark needs a display: run it under xvfb-run.");
        }

        _window = GameWindow.Open(540, 960);
        GameWindow.Show(new WindowBounds(0, 0, 540, 960));
        _presenter = new FramePresenter();
        _drawer = new FrameDrawer();
        _session = ChaseSession.Start(Police);
        _session.Host.Draw = () =>
        {
            _presenter.BeginFrame();
            _drawer.Draw();
        };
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
        _presenter.Dispose();
        _window.Dispose();
    }

    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerRun; i++)
        {
            Raylib.BeginDrawing();
            _session.Step();
            _presenter.EndFrame();
            _presenter.HandOver();
            Raylib.PollInputEvents();
        }

        _presenter.Present();
    }

    [Benchmark]
    public void Draw()
    {
        Raylib.BeginDrawing();
        _presenter.BeginFrame();
        _drawer.Draw();
        _presenter.EndFrame();
        _presenter.HandOver();
        _presenter.Present();
    }
}
