/*
 * Measures the managed memory the test thread allocates over 300 steps of a chase with 200 police
 * cars and the missile ability at its top level, after 2.5 seconds of warm-up have let one-time
 * allocations happen outside the measured span.
 */
using Sideslip.Engine.Core;
using Sideslip.Game;
using Sideslip.Game.Abilities;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class MissileAllocationTests
{
    [Fact]
    public void A_frame_with_volleys_launching_and_missiles_homing_allocates_nothing()
    {
        using var session = QuietChase.Start(seed: 3, police: 200, ringRadius: 150f, degreesApart: 1.7f);
        var spawner = session.Police;

        var missile = session.UnlockAt<MissileAbility>(session.Ability<MissileAbility>().levels.Length - 1);
        Assert.True(missile.AtFullLevel());
        session.RunFor(2.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        session.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The list and the LINQ counts allocate too, so they wait until both readings are taken.
        var flying = new List<Missile>();
        SceneObject.FindObjectsOfType(flying);
        Assert.True(flying.Count(m => m.IsHoming) >= 5, $"only {flying.Count(m => m.IsHoming)} missiles were homing");
        Assert.Equal(200, spawner.Polices.Count);
        Assert.Equal(0, allocated);
    }
}
