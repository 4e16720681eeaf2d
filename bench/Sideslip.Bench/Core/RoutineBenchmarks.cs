using System.Collections;
using BenchmarkDotNet.Attributes;
using Sideslip.Engine.Core;
using Sideslip.Engine.Routines;

namespace Sideslip.Bench.Core;

/// <summary>One host frame with 1,000 routines waiting on game time (one shared WaitForSeconds of 0.5 s, started
/// over 30 frames so that about 1 in 30 resumes in each frame).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoutineBenchmarks
{
    private const float Step = 1f / 60f;
    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 1 });
        var wait = new WaitForSeconds(0.5f);
        var owner = new SceneObject("routines").AddComponent<Owner>();
        for (int i = 0; i < 1_000; i++)
        {
            owner.StartRoutine(Loop(wait));
            if (i % 34 == 33)
            {
                _host.Frame(Step);
            }
        }

        _host.RunFrames(60, Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frame(Step);

    private static IEnumerator Loop(RoutineWait wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class Owner : Component
    {
    }
}
