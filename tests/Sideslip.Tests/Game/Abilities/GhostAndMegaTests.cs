/*
 * Follows the player's car through a ghost period, in which police pass through it, and a mega
 * period, in which it is big and loses no hit points. The constructor unlocks both abilities and
 * records the car's layer and materials before either has fired. The tests then fire them by hand,
 * alone, repeated or overlapping, and compare the car with that record once the time is up. Waits
 * are worked out from the durations in the level data, so they follow a change there.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Scene;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

/// <summary>The ghost and the mega size in the "Game" scene: what a ramming police car does to the car during and
/// after each, and that every overlap ends with the car's own layer, materials, scale and hit-point rule.</summary>
public sealed class GhostAndMegaTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly GhostAbility _ghost;
    private readonly MegaSizeAbility _mega;
    /// <summary>
    /// One array of shared materials per renderer, in the order in which Renderers returns them;
    /// AssertOwnLook pairs them by index, so that order must stay the same during a test.
    /// </summary>
    private readonly Material[][] _ownMaterials;
    private readonly int _ownLayer;

    public GhostAndMegaTests()
    {
        _game.Frames(1);
        _ghost = _game.Session.UnlockAt<GhostAbility>(0);
        _mega = _game.Session.UnlockAt<MegaSizeAbility>(0);
        _ownMaterials = Renderers().Select(r => r.SharedMaterials).ToArray();
        _ownLayer = Car.SceneObject.Layer;
        // The run's own wave stands far off, so that only the cars a test places meet the player's car.
        _game.Session.Police.radius = 400f;
    }

    /// <summary>
    /// Read through the session on each use and never stored, because the reload test needs the new
    /// car after the scene has loaded again.
    /// </summary>
    private Sideslip.Game.Player.Car Car => _game.Session.Car;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Under_ghost_a_ramming_police_car_passes_through_and_after_it_a_ram_costs_hit_points()
    {
        _game.StartRun();
        _ghost.Execute();
        Assert.Equal(Layers.NameToLayer("OnlyCollidesWithGround"), Car.SceneObject.Layer);
        Assert.All(Renderers(), r => Assert.All(r.SharedMaterials, m => Assert.Same(_ghost.ghostMaterial, m)));

        var through = Rammer();
        _game.RunFor(1.5f);
        Assert.Equal(Car.HpManager.MaxHp, Car.HpManager.HP);
        Assert.False(through.IsDead, "the police car hit the ghost");
        // The car that passed through is removed before the period ends, so that it can't ram the
        // solid car and spoil the hit-point count below.
        through.Die();

        _game.RunFor(GhostDuration);
        AssertOwnLook();
        var rammer = Rammer();
        _game.RunFor(1.5f);
        Assert.Equal(Car.HpManager.MaxHp - 10, Car.HpManager.HP);
        Assert.True(rammer.IsDead);
    }

    [Fact]
    public void A_ghost_period_lasts_its_game_time_through_a_stop_and_ends_even_after_the_run_failed()
    {
        _game.StartRun();
        _ghost.Execute();
        // With the scale at 0 more real time passes than the whole period lasts, and the ghost
        // must still be there.
        Time.Scale = 0f;
        _game.RunFor(GhostDuration + 1f);
        Assert.True(_ghost.IsGhost);

        // The death slows the game to 40 %: the period ends after its game time, on the fail screen.
        Time.Scale = 1f;
        Car.HpManager.HP = 0;
        // At 40 % speed, 0.9 of the duration in real time uses up only 0.36 of the period. The
        // next wait adds 0.8, which makes 1.16, so the period has ended.
        _game.RunFor(GhostDuration * 0.9f);
        Assert.True(_ghost.IsGhost);
        _game.RunFor(GhostDuration * 2f);
        Assert.True(_game.Session.Managers.UIManager.fail!.SceneObject.ActiveInHierarchy, "the fail screen shows");
        Assert.False(_ghost.IsGhost);
        AssertOwnLook();
    }

    [Fact]
    public void A_scene_reload_during_a_ghost_period_starts_the_new_car_in_its_own_look()
    {
        _game.StartRun();
        _ghost.Execute();
        Scenes.Load(GameScene.Name);
        _game.Frames(2);
        // Waits past the moment when the old car's period would have ended, so that a leftover
        // timer would show on the new car.
        _game.RunFor(GhostDuration + 0.5f);

        Assert.Equal(_ownLayer, Car.SceneObject.Layer);
        // The new car is searched for transparent materials and not compared with the recorded
        // ones, which were taken from the car before the reload.
        Assert.All(Car.GetComponentsInChildren<MeshRenderer>(true), r => Assert.DoesNotContain(r.SharedMaterials, m => m.Transparent));
    }

    [Fact]
    public void The_big_car_refuses_hit_point_losses_still_destroys_rammers_and_shrinks_back()
    {
        _game.StartRun();
        _mega.Execute();
        // The car grows over the resize time and not at once; the extra 0.05 s lets it reach the
        // exact multiplier.
        _game.RunFor(MegaSizeAbility.RESIZE_SECONDS + 0.05f);
        Assert.Equal(new Vector3(_mega.scaleMultiplier), Car.Transform.LocalScale);
        Assert.True(Car.HpManager.IsUntouchable);

        var rammer = Rammer();
        _game.RunFor(1.2f);
        Assert.True(rammer.IsDead);
        Assert.Equal(Car.HpManager.MaxHp, Car.HpManager.HP);

        _game.RunFor(MegaDuration + MegaSizeAbility.RESIZE_SECONDS);
        Assert.Equal(Vector3.One, Car.Transform.LocalScale);
        Assert.False(Car.HpManager.IsUntouchable);
    }

    [Fact]
    public void The_camera_pulls_back_from_the_big_car_so_that_it_stays_in_the_frame_at_a_modest_size()
    {
        _game.StartRun();
        _game.RunFor(2f);
        float before = OnScreenLength();
        // Kept so that the end of the test can demand exactly this value again, not just one near
        // it.
        float fog = Sideslip.Engine.Rendering.RenderSettings.FogStart;

        _mega.Execute();
        _game.RunFor(2.5f);
        float big = OnScreenLength();

        // Twice as long in the world, but the camera backs off: a little larger on screen, never twice; the fog
        // backs off with it.
        Assert.InRange(big / before, 1.1f, 1.6f);
        Assert.True(Sideslip.Engine.Rendering.RenderSettings.FogStart > fog + 5f);

        _game.RunFor(MegaDuration);
        Assert.Equal(fog, Sideslip.Engine.Rendering.RenderSettings.FogStart);
    }

    /// <summary>
    /// With 0.5 the second firing comes half a second before the duration is up, while the car is
    /// big. With -0.1 it comes a tenth of a second after it, while the car shrinks. A firing that
    /// took the current scale for the car's own would leave it too large.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.1f)]
    public void A_second_mega_firing_while_big_or_shrinking_still_returns_the_car_to_its_own_scale(float beforeEnd)
    {
        _mega.Execute();
        _game.RunFor(MegaDuration - beforeEnd);
        _mega.Execute();
        _game.RunFor(MegaDuration + MegaSizeAbility.RESIZE_SECONDS + 0.1f);

        Assert.Equal(Vector3.One, Car.Transform.LocalScale);
        Assert.False(Car.HpManager.IsUntouchable);
        Assert.False(_mega.IsBig);
    }

    [Fact]
    public void Ghost_during_mega_size_and_overlapping_ghost_periods_leave_nothing_ghostly_or_big()
    {
        _mega.Execute();
        _game.RunFor(0.3f);
        _ghost.Execute();
        _game.RunFor(GhostDuration * 0.5f);
        _ghost.Execute();
        // The mega period began first and the second ghost period last; this wait is longer than
        // both together, so nothing may be left of either.
        _game.RunFor(MegaDuration + GhostDuration + 1f);

        AssertOwnLook();
        Assert.Equal(Vector3.One, Car.Transform.LocalScale);
        Assert.False(Car.HpManager.IsUntouchable);
    }

    private float GhostDuration => _ghost.levels[0].duration;

    private float MegaDuration => _mega.levels[0].duration;

    /// <summary>The car's length on screen in pixels; fails when either end is out of the picture.</summary>
    private float OnScreenLength()
    {
        // The two points lie at 1 and -1 on the car's own Z axis, and TransformPoint applies its
        // scale. Their distance in the world is 2 at normal size and grows with the car, while the
        // camera's distance decides what is left of that on screen.
        var camera = Sideslip.Engine.Rendering.Camera.Main!;
        var front = camera.WorldToScreenPoint(Car.Transform.TransformPoint(new Vector3(0f, 0f, 1f)));
        var back = camera.WorldToScreenPoint(Car.Transform.TransformPoint(new Vector3(0f, 0f, -1f)));
        foreach (var end in new[] { front, back })
        {
            Assert.InRange(end.X, 0f, 540f);
            Assert.InRange(end.Y, 0f, 960f);
        }

        return Vector2.Distance(new Vector2(front.X, front.Y), new Vector2(back.X, back.Y));
    }

    private MeshRenderer[] Renderers() => Car.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    private void AssertOwnLook()
    {
        Assert.Equal(_ownLayer, Car.SceneObject.Layer);
        var renderers = Renderers();
        for (int i = 0; i < renderers.Length; i++)
        {
            Assert.Equal(_ownMaterials[i], renderers[i].SharedMaterials);
        }
    }

    /// <summary>A police car just ahead of the player's car, facing it: the car drives into it.</summary>
    private Police Rammer()
    {
        // The spawner would leave the car at its radius of 400, so it is moved by hand to 5 units
        // ahead and turned round to face the player.
        var spawner = _game.Session.Police;
        var police = spawner.SpawnPolice(0f);
        spawner.Track(police);
        police.Transform.SetPositionAndRotation(Car.Transform.Position + Car.Transform.Forward * 5f, Rotations.LookRotation(-Car.Transform.Forward, Vector3.UnitY));
        return police;
    }
}
