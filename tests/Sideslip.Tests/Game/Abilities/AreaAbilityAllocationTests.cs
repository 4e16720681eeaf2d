/*
 * Measures that mines, laser beams and novas at top level allocate no managed memory on the game's
 * thread while they go off. A ring of 100 police, 3.6 degrees apart and so a full circle, stands
 * at radius 150, and the abilities run for 12 seconds before counting starts, which keeps
 * first-use allocations out of the result.
 */
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Abilities;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class AreaAbilityAllocationTests
{
    [Fact]
    public void Frames_with_mines_laser_beams_and_novas_going_off_at_their_top_level_allocate_nothing()
    {
        // Police wait out of every reach, so nothing dies: what is left is the abilities' own work.
        using var session = QuietChase.Start(seed: 5, police: 100, ringRadius: 150f, degreesApart: 3.6f);
        var spawner = session.Police;

        var mine = TopLevel<MineAbility>(session);
        var laser = TopLevel<LaserAbility>(session);
        var nova = TopLevel<NovaAbility>(session);
        session.RunFor(12f);

        int minesOut = 0, beamsOut = 0, novaFrames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 420; frame++)
        {
            session.Step();
            // Peaks are kept in plain integers, which allocate nothing, and prove later that all
            // three abilities really fired.
            minesOut = Math.Max(minesOut, Mine.Pool.CountActive);
            beamsOut = Math.Max(beamsOut, laser.BeamsOut);
            novaFrames += nova.nova!.IsPlaying ? 1 : 0;
        }

        // Read before the asserts, because their interpolated messages allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(minesOut >= mine.GetCount(), $"at most {minesOut} mines were out");
        Assert.Equal(laser.GetCount(), beamsOut);
        Assert.True(novaFrames > 0, "no nova went off");

        Assert.Equal(100, spawner.Polices.Count);
        Assert.Equal(0, allocated);
    }

    private static T TopLevel<T>(GameSession session)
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
