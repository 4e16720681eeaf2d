/*
 * Checks two abilities that hamper police cars: one throws snowballs that open freeze areas, the
 * other slows the cars around the player in one pulse. The tests unlock an ability at level 0 and
 * call its Execute directly, so no cooldown has to pass first. They then place motionless police
 * at chosen distances and read the cars' flags, the pool's counts and the particle's scale. The
 * fixture is built anew for each test, with the run's own police pushed far out.
 */
using System.Numerics;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

/// <summary>The freeze's snowballs and the slow-down's pulse in the "Game" scene, alone and on the same police cars.</summary>
public sealed class FreezeAndSlowDownTests : IDisposable
{
    private readonly GameFixture _game = new();

    public FreezeAndSlowDownTests()
    {
        _game.Frames(1);
        // The run's own wave stands far off: only the cars a test places are near.
        _game.Session.Police.radius = 400f;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_firing_throws_every_snowball_at_once_to_its_own_point_on_the_front_half_circle()
    {
        var freeze = _game.Session.UnlockAt<FreezeAbility>(0);
        // One snowball at level 0 plus two from the increaser makes the three expected below.
        _game.Session.Handler().AbilityCountIncreasers.Add(new ExtraShots(2));
        var car = _game.Session.Car.Transform;
        // Position and heading are kept from before the firing, because the landing points are
        // measured from where the throw began.
        var from = freeze.Transform.Position;
        var ahead = car.Forward;

        freeze.Execute();
        Assert.Equal(3, FreezeArea.Pool.CountActive);
        _game.RunFor(1.1f);

        var areas = new List<FreezeArea>();
        Sideslip.Engine.Core.SceneObject.FindObjectsOfType(areas);
        Assert.Equal(3, areas.Count);
        Assert.All(areas, area =>
        {
            Assert.True(area.IsOpen);
            var offset = area.Transform.Position - from;
            Assert.Equal(freeze.projectileDistance, offset.Length(), 3);
            // The small negative tolerance lets a snowball land exactly beside the car, where the
            // dot product is 0 give or take rounding.
            Assert.True(Vector3.Dot(offset, ahead) >= -1e-3f, "a snowball landed behind the car");
            Assert.Equal(freeze.GetRadius(), area.col.Radius);
        });
        Assert.Equal(3, areas.Select(a => a.Transform.Position).Distinct().Count());
    }

    [Fact]
    public void Two_firings_in_flight_at_once_each_open_and_return_their_own_areas()
    {
        var freeze = _game.Session.UnlockAt<FreezeAbility>(0);
        freeze.Execute();
        _game.RunFor(0.5f);
        freeze.Execute();
        Assert.Equal(2, FreezeArea.Pool.CountActive);

        // The wait is counted from the second firing: its flight, then its open time. The first
        // firing began 0.5 s earlier and is over by then too. Two idle areas in the pool show that
        // both came back.
        _game.RunFor(1.2f + freeze.levels[0].areaActiveDuration);
        Assert.Equal(0, FreezeArea.Pool.CountActive);
        Assert.Equal(2, FreezeArea.Pool.CountInactive);
    }

    [Fact]
    public void A_pulse_slows_the_police_inside_its_radius_at_most_twenty_and_leaves_the_rest()
    {
        var slow = _game.Session.UnlockAt<SlowDownAbility>(0);
        float radius = slow.GetRadius();
        // Twenty-five cars stand 14.4 degrees apart, five more than one pulse may take. Which five
        // are spared is left open; only the number is checked.
        var inside = Enumerable.Range(0, 25).Select(i => Standing(i * (360f / 25f), radius * 0.6f)).ToList();
        var outside = Standing(0f, radius + 3f);
        _game.Frames(2);

        slow.Execute();

        Assert.Equal(SlowDownAbility.MAX_TARGETS, inside.Count(p => p.IsSlowed));
        Assert.False(outside.IsSlowed);
        Assert.True(slow.particle.IsPlaying);
        Assert.Equal(radius, slow.particle.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void The_pulse_keeps_its_world_size_on_a_big_car()
    {
        var slow = _game.Session.UnlockAt<SlowDownAbility>(0);
        _game.Session.UnlockAt<MegaSizeAbility>(0).Execute();
        _game.RunFor(0.5f);

        slow.Execute();

        // The lossy scale includes the scale of the parents, so this compares the size in the
        // world and would show any growth passed on by the car.
        Assert.Equal(slow.GetRadius(), slow.particle.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void A_slowed_car_caught_by_a_freeze_area_thaws_then_speeds_up_and_shows_its_own_paint()
    {
        var slow = _game.Session.UnlockAt<SlowDownAbility>(0);
        var police = Standing(0f, 6f);
        var paint = police.model!.Material.Color;
        _game.Frames(2);
        slow.Execute();
        // The area is taken from the pool and thrown by hand, so that the test and not the level
        // data sets the freeze to 1 s. That puts the catch inside the slow-down, and both flags
        // are up at 1.1 s.
        var area = FreezeArea.Pool.Take();
        area.Transform.Position = _game.Session.Car.Transform.Position;
        _game.Session.Car.StartRoutine(area.GetThrown(police.Transform.Position, 2f, freezeDuration: 1f, areaActiveDuration: 0.5f));

        _game.RunFor(1.1f);
        Assert.True(police.IsFrozen);
        Assert.True(police.IsSlowed);

        // Both end, each by its own timer, whichever comes first.
        _game.RunFor(slow.levels[0].duration + 1f);
        Assert.False(police.IsFrozen);
        Assert.False(police.IsSlowed);
        Assert.Equal(paint, police.model.Material.Color);
    }

    /// <summary>A police car that stands still at <paramref name="distance"/> from the player's car.</summary>
    private Police Standing(float angle, float distance)
    {
        var spawner = _game.Session.Police;
        float ring = spawner.radius;
        spawner.radius = distance;
        var police = spawner.SpawnPolice(angle);
        spawner.radius = ring;
        spawner.Track(police);
        police.maxSpeedFast = 0f;
        police.maxSpeedSlow = 0f;
        police.MaxSpeed = 0f;
        return police;
    }

    private sealed class ExtraShots(int count) : ICountIncreaser
    {
        public int GetCountIncrease() => count;
    }
}
