/*
 * Checks how the ability handler makes level-up offers, puts abilities in use and combines the
 * passives' factors. The constructor subscribes to the handler's two events, so each
 * ShowUpgradeAbility call adds its cards to _offers and each unlock adds an entry to _unlocks.
 * Tests then click a card or call Upgrade directly and look at the lists, levels and later offers.
 * A card's onClick delegate is bound to its ability, so onClick.Target tells which ability the
 * card stands for.
 */
using Sideslip.Game.Abilities;
using Sideslip.Game.Abilities.Passive;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class AbilityHandlerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<AbilityUICardData[]> _offers = [];
    private readonly List<(Ability Ability, int SlotCount)> _unlocks = [];

    public AbilityHandlerTests()
    {
        // One frame runs before the listeners are added, so _offers and _unlocks hold only what is
        // raised after that.
        _game.Frames(1);
        Handler.OnPlayerLevelUp.AddListener(_offers.Add);
        // The in-use count is read while the event is running. The first unlock is expected to see
        // 0, its slot index, so the event has to be raised before the ability is counted as in
        // use.
        Handler.OnPlayerUnlockAbility.AddListener(a => _unlocks.Add((a, a.Type == AbilityType.Active ? Handler.ActiveAbilityInUseCount : Handler.PassiveAbilityInUseCount)));
    }

    private AbilityHandler Handler => _game.Session.Handler();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_offer_is_one_active_card_and_its_choice_takes_active_slot_0()
    {
        Handler.ShowUpgradeAbility();

        var card = Assert.Single(Assert.Single(_offers));
        Assert.True(card.isActive);
        // Looked up before the click, because taking the card moves the ability out of
        // activeAbilities and into ActiveAbilitiesInUse.
        var chosen = Assert.Single(Handler.activeAbilities, a => a.name == card.name);
        card.onClick();

        Assert.Equal((chosen, 0), Assert.Single(_unlocks));
        Assert.Equal([chosen], Handler.ActiveAbilitiesInUse);
        Assert.DoesNotContain(chosen, Handler.activeAbilities);
        Assert.Equal(0, chosen.Level);
    }

    [Fact]
    public void Later_offers_hold_three_different_abilities()
    {
        Handler.ShowUpgradeAbility();
        // The first offer holds a single card, so it is taken first and the loop sees only offers
        // of three.
        _offers[0][0].onClick();
        for (int i = 0; i < 15; i++)
        {
            Handler.ShowUpgradeAbility();
            var offer = _offers[^1];
            Assert.Equal(3, offer.Length);
            Assert.Equal(3, offer.Select(c => c.onClick.Target).Distinct().Count());
            // Takes the left, middle and right card in turn, so the levels spread over several
            // abilities during the 15 rounds.
            offer[i % 3].onClick();
        }
    }

    [Fact]
    public void With_four_passives_in_use_a_fifth_is_never_offered_and_with_all_slots_used_only_abilities_in_use_are()
    {
        // ToArray copies the four first, since Upgrade takes each passive out of the list being
        // read. What remains is the one passive that finds no free slot.
        foreach (var passive in Handler.passiveAbilities.Take(4).ToArray())
        {
            passive.Upgrade();
        }

        var fifth = Assert.Single(Handler.passiveAbilities);
        Handler.ShowUpgradeAbility();
        // Offers are repeated without clicking, so the state stays the same; a single offer has
        // too few cards to show that the fifth is kept out.
        for (int i = 0; i < 30; i++)
        {
            Handler.ShowUpgradeAbility();
        }

        Assert.DoesNotContain(_offers.SelectMany(o => o), c => ReferenceEquals(c.onClick.Target, fifth));

        for (int i = 0; i < 3; i++)
        {
            // A top level of 20 keeps these far from full after their one upgrade below, so they
            // can still be offered.
            Handler.activeAbilities.Add(CountingAbility.Make($"Extra {i}", maxLevel: 20));
        }

        foreach (var active in Handler.activeAbilities.ToArray())
        {
            active.Upgrade();
        }

        Handler.activeAbilities.Add(CountingAbility.Make("Fifth active"));
        // Drops the earlier offers, which were made while active slots were still free and may
        // show abilities not in use.
        _offers.Clear();
        for (int i = 0; i < 30; i++)
        {
            Handler.ShowUpgradeAbility();
        }

        var inUse = Handler.ActiveAbilitiesInUse.Concat(Handler.PassiveAbilitiesInUse).ToHashSet();
        Assert.All(_offers.SelectMany(o => o), c => Assert.Contains((Ability)c.onClick.Target!, inUse));
    }

    [Fact]
    public void An_ability_at_full_level_is_never_offered_and_its_upgrade_changes_nothing()
    {
        Handler.ShowUpgradeAbility();
        _offers[0][0].onClick();
        // Read from the ability instead of written as a number, so the test follows the configured
        // maximum.
        int shotsMax = _game.Session.Ability<ShootCountIncreaseAbility>().maxIncrease;
        var shots = _game.Session.UnlockAt<ShootCountIncreaseAbility>(shotsMax);
        Assert.True(shots.AtFullLevel());

        for (int i = 0; i < 30; i++)
        {
            Handler.ShowUpgradeAbility();
        }

        Assert.DoesNotContain(_offers.SelectMany(o => o), c => ReferenceEquals(c.onClick.Target, shots));
        shots.Upgrade();
        Assert.Equal(shotsMax, shots.Level);
        // Levels count from 0, so level n adds n + 1 shots: level 0 adds 1 and the top level adds
        // shotsMax + 1.
        Assert.Equal(shotsMax + 1, Handler.GetCountIncrease());
        Assert.Equal(Ability.FULL_LEVEL_TEXT, shots.GetUpgradeCardInfo().description);
    }

    [Fact]
    public void An_offer_that_cannot_be_filled_holds_the_cards_there_are_and_then_none()
    {
        // Every ability of the scene in use and at full level but one that has one upgrade left.
        Handler.activeAbilities.Clear();
        Handler.passiveAbilities.Clear();
        // The first click unlocks it at level 0 and the second brings it to level 1, its maximum,
        // after which nothing is left to offer.
        var last = CountingAbility.Make("Last", maxLevel: 1);
        Handler.activeAbilities.Add(last);
        Handler.ShowUpgradeAbility();
        _offers[^1][0].onClick();

        Handler.ShowUpgradeAbility();
        var card = Assert.Single(_offers[^1]);
        card.onClick();
        Assert.True(last.AtFullLevel());

        Handler.ShowUpgradeAbility();
        // The event is still raised when there is nothing to offer, with an empty array, so
        // listeners have to cope with zero cards.
        Assert.Empty(_offers[^1]);
    }

    [Fact]
    public void The_debug_ability_comes_first_in_every_offer_even_at_full_level()
    {
        // With a maximum level of 0 the first upgrade already brings it to full level, which would
        // keep any other ability out of offers.
        var debug = CountingAbility.Make("Debug", maxLevel: 0);
        Handler.activeAbilities.Add(debug);
        Handler.debugAbility = debug;

        Handler.ShowUpgradeAbility();
        Assert.Same(debug, Assert.Single(_offers[^1]).onClick.Target);
        debug.Upgrade();

        Handler.ShowUpgradeAbility();
        Assert.Same(debug, _offers[^1][0].onClick.Target);
        Assert.Equal(Ability.FULL_LEVEL_TEXT, _offers[^1][0].description);
        Assert.Equal(3, _offers[^1].Length);
    }

    [Fact]
    public void Putting_an_ability_in_use_twice_keeps_the_lists_but_raises_the_event_again()
    {
        var missile = _game.Session.Ability<MissileAbility>();
        Handler.PutAbilityOnUse(missile);
        Handler.PutAbilityOnUse(missile);

        // The second call raises the unlock event again but adds no second entry to the list, so
        // listeners must accept the same ability twice.
        Assert.Equal(2, _unlocks.Count);
        Assert.Equal([missile], Handler.ActiveAbilitiesInUse);
    }

    /// <summary>
    /// An empty list gives the neutral factor 1. Otherwise the entries are multiplied: 1.1 * 1.2 =
    /// 1.32 and 0.9 * 0.5 * 2 = 0.9, compared to 5 decimals because of float rounding.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 1f)]
    [InlineData(new[] { 1.1f, 1.2f }, 1.32f)]
    [InlineData(new[] { 0.9f, 0.5f, 2f }, 0.9f)]
    public void A_factor_is_the_product_of_its_list(float[] factors, float expected)
    {
        foreach (float f in factors)
        {
            Handler.RadiusMultipliers.Add(new Factor(f));
            Handler.CooldownReductionMultipliers.Add(new Factor(f));
            Handler.MaxHpMultipliers.Add(new Factor(f));
        }

        Assert.Equal(expected, Handler.GetRadiusMultiplier(), 5);
        Assert.Equal(expected, Handler.GetCooldownReductionMultiplier(), 5);
        Assert.Equal(expected, Handler.GetMaxHpMultiplier(), 5);
        // Nothing was added to the damage reduction list, so it stays at 1; the lists do not leak
        // into each other.
        Assert.Equal(1f, Handler.GetDamageReductionMultiplier());
    }

    [Fact]
    public void The_count_increase_is_the_sum_of_its_list()
    {
        Assert.Equal(0, Handler.GetCountIncrease());
        Handler.AbilityCountIncreasers.Add(new Count(1));
        Handler.AbilityCountIncreasers.Add(new Count(2));
        Assert.Equal(3, Handler.GetCountIncrease());
    }

    private sealed class Factor(float value) : IMultiplier
    {
        public float GetMultiplier() => value;
    }

    private sealed class Count(int value) : ICountIncreaser
    {
        public int GetCountIncrease() => value;
    }
}
