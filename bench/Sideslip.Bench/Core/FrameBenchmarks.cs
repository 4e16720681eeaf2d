using BenchmarkDotNet.Attributes;
using Sideslip.Engine.Core;

namespace Sideslip.Bench.Core;

/// <summary>One host frame over a scene of 10,000 components, of which 1,000 override Update.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private const float Step = 1f / 60f;
    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 1 });
        for (int i = 0; i < 1_000; i++)
        {
            var so = new SceneObject($"object {i}");
            so.AddComponent<Updating>();
            for (int j = 0; j < 9; j++)
            {
                so.AddComponent<Idle>();
            }
        }

        // Past the first frame's Start calls, into the steady state.
        _host.RunFrames(2, Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frame(Step);

    private sealed class Idle : Component
    {
    }

    private sealed class Updating : Component
    {
        private float _angle;

        protected override void Update() => _angle += Time.Delta;
    }
}
