/*
 * Follows a thrown freezing area from the pool through flight, opening, closing and its return to
 * the pool. The throw is a routine started on the player's car, so it advances only while the
 * tests run frames, and each check is placed at a chosen moment of that timeline. The pool is
 * reached through a static member, which is why one test also checks that loading the scene again
 * replaces it.
 */
using System.Numerics;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class FreezeAreaTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// One frame runs first, so that the scene stands before a test reaches for the car or the
    /// pool.
    /// </summary>
    public FreezeAreaTests() => _game.Frames(1);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_snowball_freezes_nothing_in_flight_then_opens_its_circle_and_goes_back_to_the_pool()
    {
        var police = StandingPolice(new Vector3(6f, 0f, 20f));
        var area = FreezeArea.Pool.Take();
        area.Transform.Position = _game.Session.Car.Transform.Position;
        _game.Session.Car.StartRoutine(area.GetThrown(police.Transform.Position, 2.5f, freezeDuration: 5f, areaActiveDuration: 2f));

        // In flight the snowball passes over the police car and sits on it at the end: the trigger is still off.
        _game.RunFor(0.5f);
        Assert.True(area.snowball.ActiveSelf);
        Assert.True(area.Transform.Position.Y > 2f, "the snowball does not arc");
        // This brings the flight to 0.95 seconds with the area still closed; the next 0.15 must
        // open it, so the landing lies between 0.95 and 1.1 seconds.
        _game.RunFor(0.45f);
        Assert.False(area.IsOpen);
        Assert.False(police.IsFrozen);

        _game.RunFor(0.15f);
        Assert.True(area.IsOpen);
        Assert.False(area.snowball.ActiveSelf);
        Assert.Equal(2.5f, area.col.Radius);
        Assert.Equal(new Vector3(2.5f), area.particle.Transform.LocalScale);
        Assert.True(area.particle.IsPlaying);
        Assert.True(police.IsFrozen);

        // The area closes after its open time; the car's freeze runs on for its own time.
        _game.RunFor(2f);
        Assert.False(area.SceneObject.ActiveSelf);
        Assert.Equal(1, FreezeArea.Pool.CountInactive);
        Assert.Equal(0, FreezeArea.Pool.CountActive);
        Assert.True(police.IsFrozen);
        // Frozen at about one second for 5 seconds, the car must be free by 6.1, the total run
        // here.
        _game.RunFor(3f);
        Assert.False(police.IsFrozen);
    }

    [Fact]
    public void A_reused_area_takes_the_radius_of_its_new_throw_and_the_pool_is_new_in_a_new_scene()
    {
        var first = FreezeArea.Pool.Take();
        _game.Session.Car.StartRoutine(first.GetThrown(new Vector3(0f, 0f, 30f), 4f, 1f, 0.5f));
        // Covers the flight, at most 1.1 seconds, and the 0.5 seconds the area stays open, so the
        // area is back in the pool for the next take.
        _game.RunFor(1.7f);

        var again = FreezeArea.Pool.Take();
        Assert.Same(first, again);
        _game.Session.Car.StartRoutine(again.GetThrown(new Vector3(0f, 0f, 30f), 1.5f, 1f, 0.5f));
        _game.RunFor(1.1f);
        Assert.Equal(1.5f, again.col.Radius);

        var pool = FreezeArea.Pool;
        Sideslip.Engine.Core.Scenes.Load(Sideslip.Game.Scene.GameScene.Name);
        _game.Frames(2);
        Assert.NotSame(pool, FreezeArea.Pool);
        Assert.Equal(0, FreezeArea.Pool.CountInactive);
    }

    /// <summary>
    /// Both speeds are set to zero so that the car stays where it was put instead of chasing the
    /// player. The spawn angle does not matter, as the position is overwritten.
    /// </summary>
    private Police StandingPolice(Vector3 position)
    {
        var spawner = _game.Session.Police;
        var police = spawner.SpawnPolice(0f);
        spawner.Track(police);
        police.Transform.Position = position;
        police.maxSpeedFast = 0f;
        police.MaxSpeed = 0f;
        return police;
    }
}
