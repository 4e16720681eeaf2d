/*
 * Covers the car's hit points from the setter outwards: the maximum and its factors, the
 * announcements, refusal of losses, death, and the pick-ups that heal. Every test starts from a
 * car of 100 points and records each announced value, which is the share of the maximum and not
 * the points themselves. Comparing that whole list shows both what was announced and that nothing
 * else was. The pick-up tests run the game's clock forward and count the drops on the ground.
 */
using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class HealthTests : IDisposable
{
    // The figures below are for a car of 100 hit points, whatever the shipped car has.
    private readonly DataCopy _data = new DataCopy().Set("health.json", "startHp", "100");
    private readonly GameFixture _game;
    private readonly List<float> _announced = [];

    /// <summary>
    /// The listener is added after the first frame, so the initial filling of the hit points is not
    /// in the list and each test starts with it empty.
    /// </summary>
    public HealthTests()
    {
        _game = new GameFixture(dataDirectory: _data.Folder);
        _game.Frames(1);
        Hp.onHpChanged.AddListener(_announced.Add);
    }

    /// <summary>
    /// Looked up anew on each use, so it gives the car of the current session.
    /// </summary>
    private HpManager Hp => _game.Session.Car.HpManager;

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The products fall on halves on purpose: 112.5 goes down to 112 and 137.5 up to 138, the even
    /// neighbour each time. No factors leave the base of 100, and 1.5 × 0.75 gives 1.125 again.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 100)]
    [InlineData(new[] { 1.125f }, 112)]
    [InlineData(new[] { 1.375f }, 138)]
    [InlineData(new[] { 1.5f, 0.75f }, 112)]
    public void The_maximum_is_the_base_times_the_product_of_the_factors_with_halves_to_even(float[] factors, int expected)
    {
        foreach (float factor in factors)
        {
            AbilityHandler.Instance!.MaxHpMultipliers.Add(new Factor(factor));
        }

        Assert.Equal(expected, Hp.MaxHp);
        // A value far above the maximum is cut to it, so the share announced is 1.
        Hp.HP = int.MaxValue;
        Assert.Equal(expected, Hp.HP);
        Assert.Equal([1f], _announced);
    }

    [Fact]
    public void The_first_frame_fills_the_hit_points_and_a_later_rise_of_the_maximum_shows_only_with_the_next_set()
    {
        Assert.Equal(100, Hp.HP);
        AbilityHandler.Instance!.MaxHpMultipliers.Add(new Factor(1.375f));
        Assert.Equal(100, Hp.HP);
        Assert.Empty(_announced);

        // Not idle: the setter announces even an unchanged value, and now measures it against the
        // new maximum, 100 / 138.
        Hp.HP = Hp.HP;
        Assert.Equal([100f / 138f], _announced);
    }

    [Fact]
    public void Losses_are_refused_while_untouchable_but_gains_and_equal_values_pass()
    {
        Hp.HP = 50;
        Hp.IsUntouchable = true;
        Hp.HP -= 10;
        Hp.HP = 0;
        Assert.Equal(50, Hp.HP);
        Assert.False(Hp.IsDead);

        Hp.HP = 50;
        Hp.HP += 30;
        Assert.Equal(80, Hp.HP);
        // The two refused losses left no entry: the list holds the first 50, the equal 50 and the
        // 80.
        Assert.Equal([0.5f, 0.5f, 0.8f], _announced);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-25)]
    [InlineData(int.MinValue)]
    public void A_fatal_value_stores_0_announces_0_and_dies_once_slowing_to_04_on_real_time(int value)
    {
        _game.StartRun();
        Hp.HP = value;
        // Once dead, neither a second fatal value nor a heal may have any effect, so the list
        // below holds a single 0.
        Hp.HP = -5;
        Hp.HP = 60;

        Assert.Equal(0, Hp.HP);
        Assert.True(Hp.IsDead);
        Assert.Equal([0f], _announced);

        _game.RunFor(0.5f);
        // The range is wide so that the slowdown's exact curve is not fixed, only that it is under
        // way halfway through.
        Assert.InRange(Time.Scale, 0.45f, 0.9f);
        _game.RunFor(0.55f);
        Assert.Equal(0.4f, Time.Scale, 6);
        Assert.False(_game.Session.Root.canPlay);
        Assert.IsType<FailScreen>(_game.Session.Managers.UIManager.ActiveScreen);
    }

    [Fact]
    public void At_the_wreck_the_drift_score_leaves_at_once_and_no_later_drift_shows_over_the_fail_screen()
    {
        var display = _game.Session.Car.GetComponent<DriftChecker>()!.UI!;
        display.FadeIn();
        // A second of frames lets the fade finish, so the 0 checked later is a real change from a
        // visible score.
        _game.Frames(60);
        Assert.True(display.canvasGroup.Alpha > 0.99f, "a drift's score on screen");

        Hp.HP = 0;
        _game.Frames(1);
        Assert.Equal(0f, display.canvasGroup.Alpha);

        // The slowed car may still slide into a drift while the fail screen fades in.
        display.FadeIn();
        display.UpdateScore(500f);
        _game.Frames(120);
        Assert.Equal(0f, display.canvasGroup.Alpha);
    }

    [Fact]
    public void The_key_D_takes_30_hit_points()
    {
        _game.Session.Pointer.PressKey(Key.D);
        _game.Frames(1);
        Assert.Equal(70, Hp.HP);
        Assert.Equal([0.7f], _announced);
    }

    [Fact]
    public void The_count_of_wrecked_police_starts_at_0_in_every_run()
    {
        Assert.Equal(0, Police.TotalDeadPoliceCount);
        // A count left over from an earlier run, which the restart must clear although the field
        // is static.
        Police.TotalDeadPoliceCount = 42;
        LevelManager.RestartScene();
        _game.Frames(2);
        Assert.Equal(0, Police.TotalDeadPoliceCount);
    }

    /// <summary>
    /// From 90 the gain is cut at the maximum of 100, and from 0 nothing is restored, because the
    /// car is already dead.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(90, 100)]
    [InlineData(50, 80)]
    [InlineData(0, 0)]
    public void A_pick_up_the_car_touches_restores_30_up_to_the_maximum_and_is_consumed(int before, int expected)
    {
        Hp.HP = before;
        var pickUp = SceneObject.FindObjectOfType<HpPickUpSpawner>()!.prefab!.Instantiate(_game.Session.Car.Transform.Position, Quaternion.Identity);

        _game.Frames(3);

        Assert.Equal(expected, Hp.HP);
        // This copy, made straight from the prefab, is destroyed when consumed; one dropped by the
        // spawner is only switched off and used again.
        Assert.False(pickUp.IsAlive);
    }

    [Fact]
    public void The_first_pick_up_drops_after_10_seconds_of_game_time_near_the_car_at_height_0()
    {
        Hp.IsUntouchable = true;
        _game.StartRun();
        double start = Time.GameTime;
        // At half speed 10 seconds of game time take 20 real ones, so a timer on real time would
        // drop too early and fail the lower bound.
        Time.Scale = 0.5f;
        var found = new List<HpPickUp>();
        while (found.Count == 0)
        {
            _game.Frames(1);
            SceneObject.FindObjectsOfType(found);
            Assert.True(found.Count <= 1);
            // Also ends the loop if nothing is ever dropped.
            Assert.True(Time.GameTime - start < 11, "no pick-up after 11 seconds of game time");
        }

        // The drop can come up to one frame late, since time moves in whole frames; the rest is
        // rounding.
        Assert.InRange(Time.GameTime - start, 10.0, 10.0 + Time.Delta + 1e-4);
        var offset = found[0].Transform.Position - _game.Session.Car.Transform.Position;
        Assert.InRange(MathF.Abs(offset.X), 0f, 50f);
        Assert.InRange(MathF.Abs(offset.Z), 0f, 50f);
        Assert.Equal(0f, found[0].Transform.Position.Y);
        Assert.Equal(Quaternion.Identity, found[0].Transform.Rotation);
    }

    [Fact]
    public void Pick_ups_keep_dropping_every_interval_and_one_last_comes_after_play_stops()
    {
        Hp.IsUntouchable = true;
        _game.StartRun();
        _game.RunFor(25f);
        // Drops fall at 10 and 20 seconds.
        Assert.Equal(2, PickUpCount());

        _game.Session.Root.canPlay = false;
        _game.RunFor(10f);
        // The wait already running when play stopped at 25 seconds still ends at 30 and drops
        // once; the 20 seconds after that add nothing.
        Assert.Equal(3, PickUpCount());
        _game.RunFor(20f);
        Assert.Equal(3, PickUpCount());
    }

    [Fact]
    public void A_consumed_pick_up_is_dropped_again_and_heals_again()
    {
        _game.StartRun();
        _game.RunFor(10.1f);
        var pickUp = SceneObject.FindObjectOfType<HpPickUp>()!;
        Hp.HP = 50;
        pickUp.Transform.Position = _game.Session.Car.Transform.Position;
        _game.Frames(3);
        Assert.Equal(80, Hp.HP);
        Assert.False(pickUp.SceneObject.ActiveSelf);

        // The second drop is due at 20 seconds and must bring back the same object, with no other
        // pick-up beside it.
        _game.RunFor(10f);
        Assert.True(pickUp.SceneObject.ActiveSelf);
        Assert.Equal(1, PickUpCount());
        Hp.HP = 50;
        pickUp.Transform.Position = _game.Session.Car.Transform.Position;
        _game.Frames(3);
        Assert.Equal(80, Hp.HP);
    }

    private static int PickUpCount()
    {
        var found = new List<HpPickUp>();
        SceneObject.FindObjectsOfType(found);
        return found.Count;
    }

    private sealed record Factor(float Value) : IMultiplier
    {
        public float GetMultiplier() => Value;
    }
}
