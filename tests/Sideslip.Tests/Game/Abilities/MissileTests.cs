/*
 * Checks the missile ability in a running game built on a rewritten ability table, so the volley
 * size, blast radius and cooldown are known numbers. Start writes the table, boots the game and
 * hands back the ability; the test then spawns cars with Police, freezes them with Park and calls
 * Upgrade, which starts the first cooldown. Time moves forward only through the fixture's frames.
 * Results are read from the static missile pool, the police cars' own flags, the dead police count
 * and the game log.
 */
using System.Numerics;
using Sideslip.Engine.Physics;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class MissileTests : IDisposable
{
    /// <summary>
    /// COUNT is replaced by Start with a case-sensitive match, so the "Count" text entry and the
    /// "count" key stay as they are.
    /// </summary>
    private const string Table = """
        {
          "name": "MISSILE", "cardImage": "ability-missile",
          "texts": { "Unlock": { "label": "好的" }, "Count": { "label": "COUNT ", "pattern": "{0}" } },
          "levels": [ { "type": "Unlock", "radius": 2.5, "count": COUNT, "damage": 1, "cooldown": 1 } ]
        }
        """;

    private readonly DataCopy _data = new();
    /// <summary>
    /// Assigned by Start, which a test has to call before anything else; Dispose relies on it too.
    /// </summary>
    private GameFixture _game = null!;

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_volley_of_three_launches_at_0_0_4_and_0_8_seconds_after_each_cooldown()
    {
        var missile = Start(count: 3);
        Park(Police(0f), Police(40f), Police(-40f), Police(80f));
        missile.Upgrade();

        var launches = new List<float>();
        int active = 0;
        // A launch is seen as a rise in the pool's active count from one frame to the next, and t
        // is the time before that frame. The loop ends at 1.95, after the last launch expected at
        // 1.8.
        for (float t = 0f; t < 1.95f; t += 1f / 60f)
        {
            _game.Frames(1);
            if (Missile.Pool!.CountActive > active)
            {
                launches.Add(t);
            }

            active = Missile.Pool.CountActive;
        }

        Assert.Equal(3, launches.Count);
        // The tolerance of 0.02 is a little wider than one frame of 1/60, about 0.0167 seconds.
        Assert.Equal(1f, launches[0], 0.02f);
        Assert.Equal(1.4f, launches[1], 0.02f);
        Assert.Equal(1.8f, launches[2], 0.02f);
    }

    [Fact]
    public void Missiles_launching_at_once_pick_different_police_cars()
    {
        var missile = Start(count: 2);
        var near = Police(0f);
        var far = Police(30f);
        Park(near, far);
        missile.Upgrade();

        // With launches at 1.0 and 1.4 seconds, 1.45 is just late enough for both missiles to have
        // chosen a target.
        _game.RunFor(1.45f);

        Assert.True(near.IsTargetedByMissile);
        Assert.True(far.IsTargetedByMissile);
    }

    [Fact]
    public void A_blast_destroys_the_police_cars_in_its_radius_and_counts_them_for_the_income()
    {
        var missile = Start(count: 1);
        var target = Police(0f);
        var beside = Police(0f);
        // The blast radius is 2.5, so a car 1.5 from the target is caught and one 8 away is not.
        // The cars are placed before Park freezes them.
        beside.Transform.Position = target.Transform.Position + new Vector3(1.5f, 0f, 0f);
        var away = Police(0f);
        away.Transform.Position = target.Transform.Position + new Vector3(8f, 0f, 0f);
        Park(target, beside, away);
        // The count is static and can carry over from another game, so it is zeroed here. The full
        // name is needed because this class's Police method hides the type in expressions.
        global::Sideslip.Game.Pursuit.Police.TotalDeadPoliceCount = 0;
        missile.Upgrade();

        _game.RunFor(3f);

        Assert.True(target.IsDead);
        Assert.True(beside.IsDead);
        Assert.False(away.IsDead);
        Assert.Equal(2, global::Sideslip.Game.Pursuit.Police.TotalDeadPoliceCount);
        Assert.Equal([away], _game.Session.Police.Polices);
    }

    [Fact]
    public void A_missile_whose_target_is_gone_returns_without_a_blast()
    {
        var missile = Start(count: 1);
        var target = Police(0f);
        Park(target);
        missile.Upgrade();
        // The launch comes at 1.0, so at 1.1 the missile is still on its way when its target is
        // destroyed.
        _game.RunFor(1.1f);
        Assert.Equal(1, Missile.Pool!.CountActive);

        target.SceneObject.Destroy();
        _game.RunFor(1f);

        Assert.Equal(0, Missile.Pool.CountActive);
        Assert.Equal(0, global::Sideslip.Game.Pursuit.Police.TotalDeadPoliceCount);
    }

    [Fact]
    public void With_no_police_a_volley_fires_nothing_and_logs_nothing()
    {
        var missile = Start(count: 3);
        missile.Upgrade();
        // The main menu's line as it finishes fading in is the game's, not the volley's.
        for (int frame = 0; frame < 300 && !_game.Log.Contains("Screen shown: MainMenu."); frame++)
        {
            _game.Frames(1);
        }

        Assert.True(_game.Log.Contains("Screen shown: MainMenu."), "the main menu never showed");
        // Cleared after the menu's line has arrived, so that anything logged from here on counts
        // against the volley. The 3 seconds that follow cover its 1-second cooldown and all three
        // launch times.
        _game.Log.Clear();

        _game.RunFor(3f);

        Assert.Equal(0, Missile.Pool!.CountActive);
        Assert.Empty(_game.Log.Entries);
    }

    /// <summary>
    /// The table has to be on disk before the fixture is created, because the game is started on
    /// that folder. The ability comes back not yet upgraded, which leaves time to place cars first.
    /// </summary>
    private MissileAbility Start(int count)
    {
        _data.Write("abilities/missile.json", Table.Replace("COUNT", count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        _game = new GameFixture(dataDirectory: _data.Folder);
        _game.Frames(1);
        return _game.Session.Ability<MissileAbility>();
    }

    private Police Police(float angle)
    {
        var spawner = _game.Session.Police;
        var police = spawner.SpawnPolice(angle);
        spawner.Track(police);
        return police;
    }

    /// <summary>Holds the cars where they stand, so the test knows who is near whom.</summary>
    private static void Park(params Police[] polices)
    {
        foreach (var police in polices)
        {
            police.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }
}
