/*
 * Checks when and where the nova ability's charge and blast happen, with a table whose cooldown is
 * 3 seconds and whose radius each test picks. Start writes that table, boots the game and keeps
 * the ability; the test places police, calls Upgrade and steps through the timeline. That timeline
 * is firing at 3 seconds and blast at 4, so the run lengths are chosen to stop just before or just
 * after those moments.
 */
using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Physics;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class NovaTests : IDisposable
{
    /// <summary>
    /// Start swaps RADIUS for a number; the match is case-sensitive, so the "radius" key is kept.
    /// </summary>
    private const string Table = """
        {
          "name": "NOVA", "cardImage": "ability-nova",
          "texts": { "Unlock": { "label": "好的" } },
          "levels": [ { "upgradeType": "Unlock", "radius": RADIUS, "damage": 10, "cooldown": 3 } ]
        }
        """;

    private readonly DataCopy _data = new();
    private GameFixture _game = null!;
    private NovaAbility _nova = null!;

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_charge_shows_the_black_hole_and_the_blast_a_second_later_shakes_the_camera_with_nobody_in_reach()
    {
        Start(radius: 12f);
        var far = _game.Session.ParkedPolice(_game.Session.Car.Transform.Position + new Vector3(40f, 0f, 0f));
        _nova.Upgrade();
        // Half a second into the charge, which began when the cooldown ended at 3.
        _game.RunFor(3.5f);
        Assert.True(_nova.blackHole!.IsEmitting);
        Assert.False(_nova.nova!.IsPlaying);

        // At 3.85 the black hole has already stopped emitting, yet the blast is still to come.
        _game.RunFor(0.35f);
        Assert.False(_nova.blackHole.IsEmitting);
        Assert.False(_nova.nova.IsPlaying);

        // At 4.05 the blast has just gone off. A radius of 12 is expected to give the effect a
        // scale of 3.
        _game.RunFor(0.2f);
        Assert.True(_nova.nova.IsPlaying);
        Assert.Equal(new Vector3(3f), _nova.nova.Transform.LocalScale);

        // On a car grown to twice its size the blast still looks its radius.
        _game.Session.Car.Transform.LocalScale = new Vector3(2f);
        // One more cooldown leads to the same point of the next cycle, at 7.05. The world scale is
        // checked this time, as the local scale alone would not show the car's factor of 2.
        _game.RunFor(3f);
        Assert.True(_nova.nova.IsPlaying);
        Assert.Equal(3f, _nova.nova.Transform.LossyScale.X, 1e-4f);
        Assert.True(CameraManager.IsShaking);
        Assert.False(far.IsDead);
        Assert.Equal(0, Police.TotalDeadPoliceCount);
    }

    [Fact]
    public void The_blast_goes_off_where_the_car_is_a_second_after_the_firing_and_destroys_everyone_in_reach_however_many()
    {
        Start(radius: 10f);
        var car = _game.Session.Car;
        car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var firedAt = car.Transform.Position;
        var movedTo = firedAt + new Vector3(0f, 0f, 60f);
        // These cars are asked for within 3 of a point 6 from the firing place, so at most 9 away:
        // a blast of radius 10 that stayed behind would kill them. The crowd at the new place lies
        // within 9 of it, and the last one at least 22 away.
        var left = _game.Session.Crowd(firedAt + new Vector3(6f, 0f, 0f), 30, maxDistance: 3f);
        var met = _game.Session.Crowd(movedTo, 150, maxDistance: 9f);
        var beyond = _game.Session.Crowd(movedTo + new Vector3(25f, 0f, 0f), 10, maxDistance: 3f);
        _nova.Upgrade();
        _game.RunFor(3.5f);

        // Mid-charge the car is somewhere else: the blast follows it.
        car.Transform.Position = movedTo;
        // Brings the clock to 4.1, past the blast at 4.
        _game.RunFor(0.6f);

        Assert.All(met, p => Assert.True(p.IsDead));
        Assert.All(left, p => Assert.False(p.IsDead));
        Assert.All(beyond, p => Assert.False(p.IsDead));
        Assert.Equal(150, Police.TotalDeadPoliceCount);
    }

    /// <summary>
    /// Writes the table before the game is created on that folder. Upgrade is left to the test, so
    /// the cooldown starts once the cars are in place.
    /// </summary>
    private void Start(float radius)
    {
        _data.Write("abilities/nova.json", Table.Replace("RADIUS", radius.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        _game = new GameFixture(dataDirectory: _data.Folder);
        _game.Frames(1);
        _nova = _game.Session.Ability<NovaAbility>();
    }
}
