using BenchmarkDotNet.Attributes;
using Sideslip.Game;
using Sideslip.Game.Abilities;

namespace Sideslip.Bench.Game;

/// <summary>
/// One headless frame (1/60 s) of the "Game" scene during a run, with <see cref="Police"/> extra police cars chasing
/// the car on top of the run's own first wave, with no ability, the missile alone or every active one at its top level. The physics step benchmark measures the step of the same numbers of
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

    /// <summary>Which active abilities are unlocked and raised to their top level, firing as they would in play:
    /// "none", "missile" (the missile alone) or "all" (every active ability of the scene).</summary>
    [Params("none", "missile", "all")]
    public string Abilities { get; set; } = "none";

    [GlobalSetup]
    public void Setup()
    {
        _session = ChaseSession.Start(Police);
        if (Abilities != "none")
        {
            foreach (var ability in AbilityHandler.Instance!.activeAbilities.Where(a => Abilities == "all" || a is MissileAbility).ToList())
            {
                while (!ability.AtFullLevel())
                {
                    ability.Upgrade();
                }
            }
        }

        TopUp();
        _session.RunFor(1f);
    }

    /// <summary>Tops the chase up to <see cref="Police"/> cars besides the first wave: the police cars that rammed
    /// the car since the last iteration are replaced.</summary>
    [IterationSetup]
    public void TopUp() => ChaseSession.TopUp(_session, Police);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// police cars alive at the end: {_session.Police.Polices.Count}");
        _session.Dispose();
    }

    [Benchmark]
    public void Frame() => _session.Step();
}
