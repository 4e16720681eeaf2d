using BenchmarkDotNet.Attributes;
using Sideslip.Engine.Storage;
using Sideslip.Game;

namespace Sideslip.Bench.Game;

/// <summary>
/// Frames of the whole game while the bot plays: driving, drifts, police waves, deaths and reloads, as they come.
/// The session keeps playing across iterations, so the figure is an average over every phase of a run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AutoplayFrameBenchmark
{
    private const int FramesPerInvoke = 60;
    private GameSession _session = null!;

    [GlobalSetup]
    public void Setup()
    {
        _session = GameSession.Start(new GameSessionOptions { Seed = 2, Autoplay = true, OpenStore = () => new MemoryKeyValueStore() });
        // Into the first run, past the first wave's spawn.
        _session.RunFor(5f);
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => _session.Step(FramesPerInvoke);
}
