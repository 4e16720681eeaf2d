using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sideslip.Game;
using Sideslip.Game.Abilities;
using EnginePhysics = Sideslip.Engine.Physics.Physics;
using PoliceCar = Sideslip.Game.Pursuit.Police;

namespace Sideslip.Bench.Game;

/// <summary>
/// One headless frame (1/60 s) of the "Game" scene during a run, with <see cref="Police"/> extra police cars chasing
/// the car on top of the run's own first wave, with no ability or with every active one at its top level. The physics step benchmark measures the step of the same numbers of
/// bodies on their own.
/// The car is untouchable so the run never ends; police cars that ram it still die, so each iteration of 60 frames
/// starts topped up again (outside the measurement; the cleanup prints how many were left at the end). Their wrecks
/// and the ground's moves are part of what a frame allocates.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(60, unrollFactor: 1)]
public class GameFrameBenchmarks
{
    private GameSession _session = null!;

    [Params(0, 1_000, 3_000)]
    public int Police { get; set; }

    /// <summary>Every active ability of the scene unlocked and raised to its top level, firing as it would in play.</summary>
    [Params(false, true)]
    public bool AllAbilities { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _session = GameSession.Start(new GameSessionOptions { Seed = 1 });

        // The menu shows on the second frame; a touch on the centre of the window's start area starts the run.
        _session.Step(2);
        _session.Car.HpManager.IsUntouchable = true;
        _session.Pointer.Tap(new Vector2(270f, 480f));
        _session.Step(1);
        if (!_session.Root.canPlay)
        {
            throw new InvalidOperationException("The run did not start.");
        }

        if (AllAbilities)
        {
            foreach (var ability in AbilityHandler.Instance!.activeAbilities.ToList())
            {
                while (!ability.AtFullLevel())
                {
                    ability.Upgrade();
                }
            }
        }

        Spawn(Police);
        _session.RunFor(1f);
    }

    /// <summary>Tops the chase up to <see cref="Police"/> cars besides the first wave: the police cars that rammed
    /// the car since the last iteration are replaced.</summary>
    [IterationSetup]
    public void TopUp() => Spawn(Police + 10 - _session.Police.Polices.Count);

    /// <summary>Adds cars on free spots of a spiral round the player's car, 2 units apart along it and 3 between its
    /// turns, each facing the player.</summary>
    private void Spawn(int count)
    {
        var spawner = _session.Police;
        var car = _session.Car.Transform;
        float radius = spawner.radius;
        float r = 12f;
        float angle = 0f;
        while (count > 0)
        {
            var spot = car.Position + r * (MathF.Sin(angle) * car.Right - MathF.Cos(angle) * car.Forward);
            if (!EnginePhysics.CheckSphere(spot + new Vector3(0f, 0.6f, 0f), 1.4f, PoliceCar.LAYER))
            {
                spawner.radius = r;
                spawner.Track(spawner.SpawnPolice(angle * (180f / MathF.PI)));
                count--;
            }

            float step = 2f / r;
            angle += step;
            r += 3f * step / (2f * MathF.PI);
        }

        spawner.radius = radius;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// police cars alive at the end: {_session.Police.Polices.Count}");
        _session.Dispose();
    }

    [Benchmark]
    public void Frame() => _session.Step();
}
