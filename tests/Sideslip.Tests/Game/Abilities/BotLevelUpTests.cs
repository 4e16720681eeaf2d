/*
 * Checks which card the autoplay bot picks at a level-up. Each test hands Offer a chosen set of
 * abilities, lets the bot act and then reads the levels: -1 means not unlocked, 0 just unlocked.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Abilities;
using Sideslip.Game.Abilities.Passive;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class BotLevelUpTests : IDisposable
{
    private readonly GameSession _session = GameSession.Start(new GameSessionOptions { Seed = 4, Autoplay = true, OpenStore = () => new MemoryKeyValueStore() });

    public BotLevelUpTests()
    {
        _session.RunFor(3f);
        // Keeps the car alive while the bot drives. The missile is unlocked next, so its card
        // counts as an upgrade and not as a new ability.
        _session.Car.HpManager.IsUntouchable = true;
        _session.UnlockAt<MissileAbility>(0);
    }

    public void Dispose() => _session.Dispose();

    [Fact]
    public void The_bot_takes_a_new_ability_over_an_upgrade_and_presses_continue()
    {
        var area = _session.Ability<AreaRadiusIncreaseAbility>();
        Offer(_session.Ability<MissileAbility>(), area);

        Assert.Equal(0, area.Level);
        Assert.Equal(0, _session.Ability<MissileAbility>().Level);
        // The offer sets the time scale to 0, so 1 shows that the bot also pressed continue.
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Among_new_abilities_the_bot_takes_an_active_one()
    {
        var extra = CountingAbility.Make("Extra");
        var area = _session.Ability<AreaRadiusIncreaseAbility>();
        Offer(area, extra, _session.Ability<MissileAbility>());

        Assert.Equal(0, extra.Level);
        Assert.Equal(-1, area.Level);
    }

    /// <summary>A level-up's offer of <paramref name="abilities"/>, then time for the bot to read, tap and continue.</summary>
    private void Offer(params Ability[] abilities)
    {
        _session.Car.XpManager.LevelUp();
        // Replaces the cards with the test's own, so it must follow LevelUp.
        AbilityUI.Instance!.SetData([.. abilities.Select(a => a.GetUpgradeCardInfo())]);
        Assert.Equal(0f, Time.Scale);
        _session.RunFor(4f);
    }
}
