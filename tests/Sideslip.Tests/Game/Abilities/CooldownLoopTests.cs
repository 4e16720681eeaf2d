/*
 * Tests the loop that fires an ability each time its cooldown has passed in game time. Each test
 * makes a counting ability in a fresh game fixture, sets its cooldown, unlocks it with the first
 * upgrade, lets time pass and reads how often it executed. Time passes either in single steps of a
 * chosen length or in ordinary frames, so both the carry-over within one long frame and the
 * frame-by-frame wait are covered.
 */
using Sideslip.Engine.Core;
using Sideslip.Game.Abilities;
using Sideslip.Game.Abilities.Passive;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class CooldownLoopTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_firing_comes_one_cooldown_after_the_unlock_and_a_long_frame_fires_as_often_as_it_covers()
    {
        _game.Frames(1);
        var ability = CountingAbility.Make("Counter");
        ability.cooldown = 0.12f;
        ability.Upgrade();

        _game.Session.Step(0.1f);
        Assert.Equal(0, ability.Executions);

        // 0.1 + 0.3 = 0.4 s: three cooldowns of 0.12, 0.04 carried over; another 0.3 s makes 0.34, two more.
        _game.Session.Step(0.3f);
        Assert.Equal(3, ability.Executions);
        _game.Session.Step(0.3f);
        Assert.Equal(5, ability.Executions);
    }

    [Fact]
    public void The_cooldown_stands_still_at_time_scale_0_and_runs_slower_under_a_lower_one()
    {
        _game.Frames(1);
        var ability = CountingAbility.Make("Counter");
        ability.cooldown = 1f;
        ability.Upgrade();
        _game.RunFor(0.5f);

        // Half of the 1 s wait is done by now. Scale 0 adds nothing in 10 s; at scale 0.5 the next
        // 0.9 s add 0.45, which makes 0.95, and the last 0.2 s add 0.1 and pass 1.
        Time.Scale = 0f;
        _game.RunFor(10f);
        Assert.Equal(0, ability.Executions);

        Time.Scale = 0.5f;
        _game.RunFor(0.9f);
        Assert.Equal(0, ability.Executions);
        _game.RunFor(0.2f);
        Assert.Equal(1, ability.Executions);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_cooldown_of_0_or_less_never_spins_the_frame(float cooldown)
    {
        _game.Frames(1);
        var ability = CountingAbility.Make("Counter");
        ability.cooldown = cooldown;
        ability.Upgrade();

        _game.RunFor(1f);

        // The loop waits at least its floor between firings.
        Assert.InRange(ability.Executions, 1, (int)(1f / AbilityWithCooldown.MIN_COOLDOWN) + 1);
    }

    [Fact]
    public void A_cooldown_reduction_taken_during_a_wait_shortens_that_same_wait()
    {
        _game.Frames(1);
        var ability = CountingAbility.Make("Counter");
        ability.cooldown = 2f;
        ability.Upgrade();
        _game.RunFor(1.6f);
        Assert.Equal(0, ability.Executions);

        // 25 % off: the cooldown is 1.5 s and 1.6 s have already passed.
        var reduction = _game.Session.Ability<ReduceDamageCooldownAbility>();
        // The percentages must be in place before the upgrade, which brings the passive to level 0
        // and so to the first value, 25.
        reduction.percentages = new IntData { values = [25] };
        reduction.Upgrade();
        _game.Frames(2);

        Assert.Equal(1, ability.Executions);
        Assert.Equal(1.5f, ability.CooldownDuration, 5);
    }

    /// <summary>
    /// At 0.1 s the cooldown would pass about twenty times in these 2 s, so only the missing
    /// unlock, level -1, holds the ability back.
    /// </summary>
    [Fact]
    public void Nothing_fires_before_the_unlock()
    {
        _game.Frames(1);
        var ability = CountingAbility.Make("Counter");
        ability.cooldown = 0.1f;
        _game.RunFor(2f);
        Assert.Equal(0, ability.Executions);
        Assert.Equal(-1, ability.Level);
        Assert.False(ability.IsActive);
    }
}
