using BenchmarkDotNet.Attributes;
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;

namespace Sideslip.Bench;

/// <summary>One frame's tween step with 10,000 float tweens running at once.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenBenchmarks
{
    private const int TweenCount = 10_000;
    private readonly float[] _values = new float[TweenCount];
    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host();
        for (int i = 0; i < TweenCount; i++)
        {
            int slot = i;
            // Endless ping-pong so that every tween is still running however many frames the harness measures.
            Tweens.To(() => _values[slot], v => _values[slot] = v, 1f, 0.5f + i % 10 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }

        _host.RunFrames(10, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AdvanceTenThousandFloatTweens() => _host.Tweens.Advance(1f / 60f, 1f / 60f);
}
