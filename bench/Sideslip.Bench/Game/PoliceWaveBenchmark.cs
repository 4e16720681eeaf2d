using BenchmarkDotNet.Attributes;
using Sideslip.Game;
using PoliceCar = Sideslip.Game.Pursuit.Police;

namespace Sideslip.Bench.Game;

/// <summary>
/// A wave of 130 police cars made in one frame, as a wave at player level 120 is: each car spawned on the arc
/// behind the player's car and tracked. Between iterations the wave's cars die and their wrecks clear away (a
/// second of frames, outside the measurement), so each iteration starts from a run whose earlier waves are gone.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1, unrollFactor: 1)]
public class PoliceWaveBenchmark
{
    private const int WaveSize = 130;
    private GameSession _session = null!;

    [GlobalSetup]
    public void Setup()
    {
        _session = ChaseSession.Start(0);
        _session.RunFor(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [Benchmark]
    public void Wave()
    {
        var spawner = _session.Police;
        float step = 2f * spawner.angleGap / (WaveSize - 1);
        for (int i = 0; i < WaveSize; i++)
        {
            spawner.Track(spawner.SpawnPolice(step * i));
        }
    }

    [IterationCleanup]
    public void ClearWave()
    {
        var spawner = _session.Police;
        for (int i = spawner.Polices.Count - 1; i >= 0; i--)
        {
            PoliceCar police = spawner.Polices[i];
            police.Die();
        }

        _session.RunFor(1.2f);
    }
}
