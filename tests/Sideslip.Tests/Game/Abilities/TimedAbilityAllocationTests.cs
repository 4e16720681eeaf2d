/*
 * Measures the managed memory allocated on the test thread over 90 steps while four timed
 * abilities are active together among 200 police cars. The cars are placed and frozen first, then
 * each ability is raised to its top level and executed by hand, and a short run lets the start-up
 * work finish before the first reading. The effects are checked after the second reading, which
 * shows that they lasted through the measured steps and keeps the checks' own allocations out of
 * the result.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class TimedAbilityAllocationTests
{
    [Fact]
    public void A_frame_with_the_car_ghostly_and_big_freeze_areas_open_and_police_slowed_allocates_nothing()
    {
        using var session = StillSession.Start();
        var spawner = session.Police;
        var slowed = new List<Police>();
        for (int i = 0; i < 200; i++)
        {
            // A ring inside the pulse's radius and a crowd far off, all held in place so no contacts come and go.
            spawner.radius = i < 12 ? 9f : 150f;
            // The first twelve cars stand 30 degrees apart, a full circle at distance 9. The other
            // 188 repeat the same twelve directions at distance 150.
            var police = spawner.SpawnPolice(i * 30f + (i < 12 ? 180f : 0f));
            police.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
            spawner.Track(police);
            if (i < 12)
            {
                slowed.Add(police);
            }
        }

        var freeze = AtFullLevel<FreezeAbility>(session);
        var ghost = AtFullLevel<GhostAbility>(session);
        var mega = AtFullLevel<MegaSizeAbility>(session);
        var slow = AtFullLevel<SlowDownAbility>(session);
        session.Step(2);
        freeze.Execute();
        ghost.Execute();
        mega.Execute();
        slow.Execute();

        // Past the growth and the landings, before any of the four ends or fires again.
        session.RunFor(1.3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        session.Step(90);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ghost.IsGhost);
        Assert.True(mega.IsBig);
        var areas = new List<FreezeArea>();
        SceneObject.FindObjectsOfType(areas);
        Assert.Equal(freeze.GetCount(), areas.Count(a => a.IsOpen));
        Assert.All(slowed, p => Assert.True(p.IsSlowed));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Upgrades until the ability reports its top level, so it suits any number of levels. The loop
    /// ends only if Upgrade keeps moving the level up.
    /// </summary>
    private static T AtFullLevel<T>(GameSession session)
        where T : Ability
    {
        var ability = session.Ability<T>();
        while (!ability.AtFullLevel())
        {
            ability.Upgrade();
        }

        return ability;
    }
}
