/*
 * Tests a single police car through its life: chasing, ramming, being frozen or slowed, dying and
 * coming back from the pool. The constructor runs one frame of a fresh game, and Chaser then puts
 * a tracked car on a ring round the player. Most tests never call StartRun, so no wave adds cars
 * to the ones they place. Time moves only through Frames and RunFor, and the effect lengths are
 * chosen so that checks fall just before and just after an effect ends.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class PoliceTests : IDisposable
{
    /// <summary>
    /// The constraints a police car has when it is not frozen; a thaw and a return from the pool
    /// must both bring back exactly these.
    /// </summary>
    private const RigidbodyConstraints TemplateConstraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    private readonly GameFixture _game = new();

    public PoliceTests() => _game.Frames(1);

    private PoliceSpawner Spawner => _game.Session.Police;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void A_ram_costs_10_hit_points_unless_untouchable_and_always_kills_the_police_car(bool untouchable, int expectedLoss)
    {
        var hp = _game.Session.Car.HpManager;
        int expectedHp = hp.MaxHp - expectedLoss;
        hp.IsUntouchable = untouchable;
        // Ten units straight behind the player, near enough to ram it well within the 3 s run.
        var police = Chaser(0f);

        _game.RunFor(3f);

        Assert.Equal(expectedHp, hp.HP);
        AssertDeadOnce(police);
    }

    [Fact]
    public void A_ram_that_empties_the_hit_points_starts_the_players_death()
    {
        var hp = _game.Session.Car.HpManager;
        // Exactly the cost of one ram, so a single hit brings the count to 0.
        hp.HP = 10;
        var police = Chaser(0f);

        _game.RunFor(3f);

        Assert.Equal(0, hp.HP);
        Assert.True(hp.IsDead);
        Assert.True(police.IsDead);
        Assert.False(_game.Session.Root.canPlay);

        // The car that rams the player to death counts in the run's income too.
        Assert.Equal(1, Police.TotalDeadPoliceCount);
        Assert.Equal("1", _game.Session.Managers.UIManager.fail!.policeDetonatedCount.Content);
        Assert.Equal(1, _game.Session.Managers.UIManager.fail!.Income);
    }

    [Fact]
    public void The_car_passing_through_a_frozen_police_car_kills_it_without_losing_hit_points()
    {
        var police = Spawner.SpawnPolice(180f);
        // Four units ahead in the direction the player's car drives, so the car meets it soon
        // after the start.
        police.Transform.Position = _game.Session.Car.Transform.Position + new Vector3(0f, 0f, 4f);
        Spawner.Track(police);
        // Far longer than the 1.5 s run, so the car is still frozen when the player reaches it.
        police.Freeze(30f);

        // The run's wave stands far off, so that only the frozen car meets the player's car.
        Spawner.radius = 400f;
        _game.StartRun();

        _game.RunFor(1.5f);

        // A frozen car's box is a trigger, so the contact kills it without the 10 points that a
        // ram costs.
        Assert.Equal(_game.Session.Car.HpManager.MaxHp, _game.Session.Car.HpManager.HP);
        AssertDeadOnce(police);
        Assert.True(_game.Session.Car.Transform.Position.Z > police.Transform.Position.Z + 2f, "the car did not drive on through the wreck");
    }

    [Fact]
    public void A_freeze_holds_the_car_as_a_trigger_and_the_thaw_restores_it_after_the_game_time()
    {
        var police = Chaser(0f);
        var body = police.GetComponent<Rigidbody>()!;
        var box = police.GetComponent<BoxCollider>()!;
        var frost = police.frost!;
        // Read before the freeze, which rescales the duration.
        float frostDuration = frost.Duration;
        _game.Frames(5);

        police.Freeze(2f);
        var start = police.Transform.Position;
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.True(box.IsTrigger);
        Assert.True(frost.IsPlaying);
        // The frost is scaled by a quarter of the freeze's seconds: 2 s gives half the former
        // duration.
        Assert.Equal(frostDuration * 0.25f * 2f, frost.Duration, 5);

        // Game time: at half speed the thaw comes after 4 seconds of real time.
        Sideslip.Engine.Core.Time.Scale = 0.5f;
        // 3.9 s at half speed is 1.95 s of game time, just short of the 2 s freeze. The 0.2 s
        // below brings it to 2.05 s.
        _game.RunFor(3.9f);
        Assert.True(box.IsTrigger);
        Assert.True(Vector3.Distance(start, police.Transform.Position) < 1e-3f, "a frozen car moved");

        _game.RunFor(0.2f);
        Assert.Equal(TemplateConstraints, body.Constraints);
        Assert.False(box.IsTrigger);
        Assert.False(frost.IsEmitting);
    }

    [Fact]
    public void A_freeze_over_a_running_freeze_still_thaws_the_car_to_its_own_constraints()
    {
        var police = Chaser(0f, distance: 200f);
        var body = police.GetComponent<Rigidbody>()!;
        police.Freeze(1f);
        // The body is already at FreezeAll when this second freeze begins. If it took those as the
        // constraints to restore, the car would stay locked after the thaw.
        police.Freeze(2f);

        _game.RunFor(2.1f);

        Assert.False(police.IsDead);
        Assert.Equal(TemplateConstraints, body.Constraints);
        Assert.False(police.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void A_second_freeze_scales_the_frost_durations_again()
    {
        var police = Chaser(0f);
        var frost = police.frost!;
        float first = frost.Duration;
        police.Freeze(2f);
        police.Freeze(4f);
        // The factors multiply: 2 s gives 0.5 and 4 s gives 1, so half the first duration is left.
        // Scaling from the first duration each time would give all of it.
        Assert.Equal(first * 0.5f * 1f, frost.Duration, 5);
    }

    [Fact]
    public void The_paint_turns_icy_while_frozen_green_while_only_slowed_and_back_when_both_end()
    {
        var police = Chaser(0f, distance: 200f);
        var paint = police.model!.Material;
        var own = paint.Color;
        // If a tint matched the car's own paint, the colour checks below could pass without any
        // change of colour.
        Assert.NotEqual(own, police.frozenTint);
        Assert.NotEqual(own, police.slowedTint);

        police.SlowDown(1f);
        Assert.Equal(police.slowedTint, paint.Color);
        // The shorter freeze lies inside the slow-down and its tint wins. At 0.6 s only the
        // slow-down is left, and at 1.1 s both are over.
        police.Freeze(0.5f);
        Assert.Equal(police.frozenTint, paint.Color);

        _game.RunFor(0.6f);
        Assert.False(police.IsFrozen);
        Assert.True(police.IsSlowed);
        Assert.Equal(police.slowedTint, paint.Color);

        _game.RunFor(0.5f);
        Assert.False(police.IsSlowed);
        Assert.Equal(own, paint.Color);
    }

    [Fact]
    public void A_car_killed_while_frozen_and_slowed_is_neither_thawed_nor_sped_up_later()
    {
        var police = Chaser(0f);
        var body = police.GetComponent<Rigidbody>()!;
        police.Freeze(0.3f);
        police.SlowDown(0.3f);
        // Dies before either effect has run out. Both would end at 0.3 s, so by 0.5 s an end that
        // was not called off would have changed the constraints, the top speed or the frost.
        police.Die();

        _game.RunFor(0.5f);

        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.Equal(police.maxSpeedSlow, police.MaxSpeed);
        Assert.True(police.frost!.IsEmitting);
    }

    [Fact]
    public void A_second_slow_down_restarts_the_countdown_and_the_end_draws_a_fresh_speed_factor()
    {
        var police = Chaser(0f, distance: 40f);
        float first = police.MaxSpeed;
        Assert.InRange(first, police.maxSpeedFast * 0.9f, police.maxSpeedFast * 1.1f);

        police.SlowDown(1f);
        Assert.Equal(police.maxSpeedSlow, police.MaxSpeed);
        Assert.True(police.slowDown!.IsPlaying);
        _game.RunFor(0.6f);
        police.SlowDown(1f);
        // Now 1.2 s after the first slow-down, whose own second is over, but only 0.6 s into the
        // second one. That one ends at 1.6 s, before the last check at 1.7 s.
        _game.RunFor(0.6f);
        Assert.Equal(police.maxSpeedSlow, police.MaxSpeed);
        Assert.True(police.slowDown.IsEmitting);

        _game.RunFor(0.5f);
        Assert.False(police.slowDown.IsEmitting);
        Assert.InRange(police.MaxSpeed, police.maxSpeedFast * 0.9f, police.maxSpeedFast * 1.1f);
        Assert.NotEqual(first, police.MaxSpeed);
    }

    [Fact]
    public void A_slowed_car_keeps_under_the_slow_cap()
    {
        var police = Chaser(0f, distance: 40f);
        police.SlowDown(10f);
        // The highest speed over the run is tested from both sides: the lower bound shows that the
        // car really drove up to its cap, so that a car standing still cannot pass.
        float fastest = 0f;
        for (int i = 0; i < 90; i++)
        {
            _game.Frames(1);
            fastest = MathF.Max(fastest, police.GetComponent<Rigidbody>()!.Velocity.Length());
        }

        // The cap applies before the physics step adds that step's push, so a step may end a little above it.
        Assert.InRange(fastest, police.maxSpeedSlow * 0.9f, police.maxSpeedSlow + 0.5f);
    }

    [Fact]
    public void A_death_explodes_shakes_the_camera_holds_the_wreck_and_is_counted_once()
    {
        var police = Chaser(0f);
        var other = Chaser(30f);
        // A static total, set to a value other than 0 so that the 5 below shows one added death
        // and not a reset or a second count.
        Police.TotalDeadPoliceCount = 4;
        police.IsTargetedByMissile = true;

        police.Die();
        // A repeated death must change nothing, or the total would be 6.
        police.Die();

        Assert.Equal(5, Police.TotalDeadPoliceCount);
        Assert.False(police.IsTargetedByMissile);
        // The dead car leaves the list at once, while its wreck stays active for about another
        // second.
        Assert.Equal([other], Spawner.Polices);
        Assert.True(police.explosion!.IsPlaying);
        Assert.False(police.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, police.GetComponent<Rigidbody>()!.Constraints);

        Assert.True(CameraManager.IsShaking);
        _game.RunFor(0.9f);
        Assert.True(police.SceneObject.ActiveSelf);
        _game.RunFor(0.2f);
        Assert.False(police.SceneObject.ActiveSelf);
        // Life goes up once the wreck has left the scene, which tells one use of a pooled car from
        // the next.
        Assert.Equal(1, police.Life);
    }

    [Fact]
    public void A_wreck_back_from_the_pool_is_a_new_car_that_chases()
    {
        var police = Chaser(0f, distance: 30f);
        var model = police.model!;
        var paint = model.Material.Color;
        // Both effects outlast this life, which ends for good at about 1.2 s, so the reused car
        // shows whether anything of them carries over.
        police.SlowDown(100f);
        police.Freeze(3f);
        police.damageIndicator!.ShowDamage(50);
        _game.RunFor(0.1f);
        police.Die();
        _game.RunFor(1.1f);
        // Taken after the wreck is back, so that reusing it must lower the number by exactly one.
        int waiting = Spawner.Waiting(0);

        var again = Chaser(0f, distance: 30f);

        Assert.Same(police, again);
        Assert.Equal(waiting - 1, Spawner.Waiting(0));
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.False(again.IsDead || again.IsFrozen || again.IsSlowed || again.RammedPlayer);
        Assert.Equal(paint, model.Material.Color);
        Assert.False(again.explosion!.IsPlaying);
        Assert.Equal(0, again.explosion.ParticleCount);
        Assert.False(again.damageIndicator!.Enabled);
        Assert.Equal(0f, again.damageIndicator.canvasGroup!.Alpha);
        var collider = again.GetComponent<BoxCollider>()!;
        Assert.True(collider.Enabled);
        Assert.False(collider.IsTrigger);
        var body = again.GetComponent<Rigidbody>()!;
        Assert.Equal(TemplateConstraints, body.Constraints);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.InRange(again.MaxSpeed, again.maxSpeedFast * 0.9f, again.maxSpeedFast * 1.1f);

        // The first life's thaw is due meanwhile and must not touch the new car, frozen by a freeze of its own.
        again.Freeze(1000f);
        // The first life's freeze would end 3 s after it began. The clock stands at about 1.2 s
        // here and ends at 3.8 s, so that moment falls within the second run, while the car must
        // not move at all.
        _game.RunFor(0.1f);
        var held = again.Transform.Position;
        _game.RunFor(2.5f);
        Assert.True(again.IsFrozen);
        Assert.Equal(held, again.Transform.Position);
    }

    [Fact]
    public void A_crowd_destroyed_at_once_leaves_charred_wrecks_a_bounded_number_of_explosions_and_one_shake()
    {
        // Three degrees apart, 120 cars fill the whole circle, at 20 to 26 units from the player.
        var crowd = Enumerable.Range(0, 120).Select(i => Chaser(i * 3f, 20f + i % 7)).ToList();
        var paint = crowd[0].model!.Material.Color;

        foreach (var police in crowd)
        {
            police.Die();
        }

        Assert.All(crowd, p => Assert.NotEqual(paint, p.model!.Material.Color));
        int exploding = crowd.Count(p => p.explosion!.IsPlaying);
        // Fewer cars explode than die, but at least one does; the death total below still counts
        // all 120.
        Assert.InRange(exploding, 1, 48);
        Assert.True(CameraManager.IsShaking);
        Assert.Equal(120, Police.TotalDeadPoliceCount);

        // Once those explosions are over, the next death plays its own again.
        _game.RunFor(1f);
        var late = Chaser(0f, 20f);
        late.Die();
        Assert.True(late.explosion!.IsPlaying);
    }

    [Fact]
    public void A_car_with_the_player_straight_ahead_drives_straight_at_it()
    {
        var police = Chaser(0f);
        // Directly behind the player the steering has nothing to correct, so x must hold. The z
        // check is an absolute coordinate and depends on where the player's car starts.
        float x = police.Transform.Position.X;
        _game.RunFor(0.3f);
        Assert.Equal(x, police.Transform.Position.X, 3);
        Assert.True(police.Transform.Position.Z > 65.5f, "the car did not move towards the player");
    }

    [Fact]
    public void An_offset_car_turns_towards_the_player()
    {
        var police = Chaser(40f);
        var toPlayer = _game.Session.Car.Transform.Position - police.Transform.Position;
        // Spawning turns the car towards the player, so it is turned to +z here to give it
        // something to steer out. The player is then ahead on its left, as the next check
        // confirms.
        police.Transform.LookAt(police.Transform.Position + Vector3.UnitZ);
        Assert.True(Vector3.Dot(police.Transform.Right, toPlayer) < 0f);
        _game.RunFor(0.5f);
        // A left turn takes the heading below 0, which reads as just under 360. The upper bound
        // asks for more than one degree of turn.
        Assert.True(police.Transform.EulerAngles.Y is > 180f and < 359f, $"heading {police.Transform.EulerAngles.Y}");
    }

    [Fact]
    public void The_damage_label_is_made_on_first_use_blends_yellow_to_red_and_fades_in_and_out()
    {
        var police = Chaser(0f, distance: 40f);
        var indicator = police.damageIndicator!;
        Assert.Null(indicator.tmp);
        Assert.False(indicator.Enabled);

        indicator.ShowDamage(50);
        var label = indicator.canvasGroup!;
        Assert.Same(indicator.labelLayer!.Transform, label.Transform.Parent);
        Assert.Equal("50", indicator.tmp!.Content);
        Assert.Equal(new Color(1f, 0.46f, 0.008f), indicator.tmp.Color);
        // Showing the label does not make it visible at once: its alpha climbs from 0 to 1 within
        // 0.2 s and is back at 0 by 0.45 s.
        Assert.Equal(0f, label.Alpha);
        _game.RunFor(0.2f);
        Assert.Equal(1f, label.Alpha, 2);
        _game.RunFor(0.25f);
        Assert.Equal(0f, label.Alpha, 2);
        Assert.False(indicator.Enabled);

        indicator.ShowDamage(150);
        // The second call reuses the label made by the first instead of building another.
        Assert.Same(label, indicator.canvasGroup);
        Assert.Equal("150", indicator.tmp.Content);
        Assert.Equal(Color.Red, indicator.tmp.Color);

        police.Die();
        _game.RunFor(1.1f);
        Assert.False(indicator.Enabled);
        Assert.Equal(0f, label.Alpha);
    }

    /// <summary>A police car <paramref name="distance"/> units from the player's car, at <paramref name="angle"/> on
    /// the ring, in the list.</summary>
    private Police Chaser(float angle, float distance = 10f)
    {
        // SpawnPolice places cars by this radius. The value stays set, so it also applies to later
        // spawns unless the test changes it again.
        Spawner.radius = distance;
        var police = Spawner.SpawnPolice(angle);
        Spawner.Track(police);
        return police;
    }

    /// <summary>
    /// The total covers all police, so this holds only in tests where no other car dies.
    /// </summary>
    private void AssertDeadOnce(Police police)
    {
        Assert.True(police.IsDead);
        Assert.Equal(1, Police.TotalDeadPoliceCount);
        Assert.DoesNotContain(police, Spawner.Polices);
    }
}
