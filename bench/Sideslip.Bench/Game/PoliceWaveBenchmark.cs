using BenchmarkDotNet.Attributes;
using Sideslip.Engine.Core;
using Sideslip.Game;
using PoliceCar = Sideslip.Game.Pursuit.Police;

namespace Sideslip.Bench.Game;

/// <summary>
/// A wave of 130 police cars made in one frame, as a wave at player level 120 is (armoured vans), placed by the
/// spawner's own wave placement (arcs of the row size behind the player's car). <see cref="Spawn"/> is the spawn call
/// alone; <see cref="SpawnAndStep"/> adds the next frame, one physics step long, where the new bodies meet the broad
/// phase. The pool holds the wave from the start, as the spawner keeps it between waves. Between iterations the
/// wave's cars die and their wrecks clear away (a second of frames, outside the measurement), so each iteration
/// starts from a run whose earlier waves are gone.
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
        var spawner = _session.Police;

        // The run's own waves stay empty, so that only the measured wave comes and goes.
        spawner.waveCountBase = 0;
        spawner.waveCountPerLevel = 0;
        spawner.waveCountPerWave = 0;

        // A wave at level 120 is of the last tier's cars, the armoured vans.
        spawner.tierLevels = [-1, -1];
        spawner.Prewarm(spawner.GetPoliceIndex(), WaveSize);
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [Benchmark]
    public void Spawn() => _session.Police.SpawnWave(WaveSize);

    [Benchmark]
    public void SpawnAndStep()
    {
        _session.Police.SpawnWave(WaveSize);
        // A frame as long as one physics step holds exactly one.
        _session.Step(FrameClock.FixedStep);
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
