using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Events;
using Sideslip.Engine.Randomness;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Owner of the run's abilities: which are in use (at most four of each kind), the cards of every level-up offer,
/// and the shared factors that passive abilities and permanent upgrades contribute. Each factor is the product
/// (counts: the sum) of its list, computed afresh at every call; an empty list gives 1 (0).
/// </summary>
public sealed class AbilityHandler : SingleInstance<AbilityHandler>
{
    public const int MAX_ABILITY_IN_USE_PER_TYPE = 4;
    public const int UPGRADE_SELECTION_MENU_COUNT = 3;
    private const int TRIES_PER_DRAW = 100;

    // A pass can pick an exhausted list by chance; this bound only guards against a bad run of draws.
    private const int MAX_PASSES = 10000;
    private const string ALL_SLOTS_MESSAGE = "Infinite loop detected at case ALL SLOTS UNLOCKED";
    private const string UPGRADE_MESSAGE = "Infinite loop detected at case all slots are NOT unlocked and trying to UPGRADE";
    private const string UNLOCK_MESSAGE = "Infinite loop detected at case all slots are NOT unlocked and trying to UNLOCK";

    /// <summary>Raised with the cards of an offer (possibly fewer than asked, even none, when too few abilities can
    /// still be offered).</summary>
    public readonly GameEvent<AbilityUICardData[]> OnPlayerLevelUp = new();

    /// <summary>Raised when an ability is put into use, before the lists change.</summary>
    public readonly GameEvent<Ability> OnPlayerUnlockAbility = new();

    public readonly List<Ability> activeAbilities = [];
    public readonly List<Ability> passiveAbilities = [];
    public Ability? debugAbility;
    private readonly List<Ability> _activeAbilitiesInUse = [];
    private readonly List<Ability> _passiveAbilitiesInUse = [];
    private readonly List<Ability> _offer = [];
    private bool _isFirstTime = true;

    public List<IMultiplier> DamageReductionMultipliers { get; } = [];

    public List<IMultiplier> AttackBoostMultipliers { get; } = [];

    public List<IMultiplier> MaxHpMultipliers { get; } = [];

    public List<IMultiplier> CooldownReductionMultipliers { get; } = [];

    public List<IMultiplier> RadiusMultipliers { get; } = [];

    public List<ICountIncreaser> AbilityCountIncreasers { get; } = [];

    public IReadOnlyList<Ability> ActiveAbilitiesInUse => _activeAbilitiesInUse;

    public IReadOnlyList<Ability> PassiveAbilitiesInUse => _passiveAbilitiesInUse;

    public int ActiveAbilityInUseCount => _activeAbilitiesInUse.Count;

    public int PassiveAbilityInUseCount => _passiveAbilitiesInUse.Count;

    private bool IsAllActiveAbilitySlotsUnlocked => _activeAbilitiesInUse.Count >= MAX_ABILITY_IN_USE_PER_TYPE;

    private bool IsAllPassiveAbilitySlotsUnlocked => _passiveAbilitiesInUse.Count >= MAX_ABILITY_IN_USE_PER_TYPE;

    private bool AnyAbilityUnlocked => _activeAbilitiesInUse.Count > 0 || _passiveAbilitiesInUse.Count > 0;

    /// <summary>Announces <paramref name="ability"/> (listeners still see the old counts, so the count is its slot) and
    /// moves it into the in-use list of its kind.</summary>
    public void PutAbilityOnUse(Ability ability)
    {
        OnPlayerUnlockAbility.Invoke(ability);
        var (notInUse, inUse) = ability.Type == AbilityType.Passive
            ? (passiveAbilities, _passiveAbilitiesInUse)
            : (activeAbilities, _activeAbilitiesInUse);
        notInUse.Remove(ability);
        if (!inUse.Contains(ability))
        {
            inUse.Add(ability);
        }
    }

    /// <summary>Draws one offer (one card the first time, three afterwards) and raises <see cref="OnPlayerLevelUp"/>.</summary>
    public void ShowUpgradeAbility() => OnPlayerLevelUp.Invoke(GetCardData(_isFirstTime ? 1 : UPGRADE_SELECTION_MENU_COUNT));

    public float GetDamageReductionMultiplier() => Product(DamageReductionMultipliers);

    public float GetAttackBoostMultiplier() => Product(AttackBoostMultipliers);

    public float GetMaxHpMultiplier() => Product(MaxHpMultipliers);

    public float GetRadiusMultiplier() => Product(RadiusMultipliers);

    public float GetCooldownReductionMultiplier() => Product(CooldownReductionMultipliers);

    public int GetCountIncrease()
    {
        int sum = 0;
        foreach (var increaser in AbilityCountIncreasers)
        {
            sum += increaser.GetCountIncrease();
        }

        return sum;
    }

    private static float Product(List<IMultiplier> multipliers)
    {
        float product = 1f;
        foreach (var multiplier in multipliers)
        {
            product *= multiplier.GetMultiplier();
        }

        return product;
    }

    private AbilityUICardData[] GetCardData(int count)
    {
        SelectAbilitiesToUpgrade(count);
        var cards = new AbilityUICardData[_offer.Count];
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i] = _offer[i].GetUpgradeCardInfo();
        }

        return cards;
    }

    /// <summary>Fills <see cref="_offer"/>: the debug ability first, then pass after pass of random draws. An offer
    /// that cannot be filled stops at the abilities that can still be offered, so the draw always ends.</summary>
    private void SelectAbilitiesToUpgrade(int count)
    {
        _offer.Clear();
        if (debugAbility is not null)
        {
            _offer.Add(debugAbility);
        }

        int target = Math.Min(count, _offer.Count + CountOfferable());
        for (int pass = 0; _offer.Count < target && pass < MAX_PASSES; pass++)
        {
            var (source, message) = ChoosePass();
            if (IsEnteringInfiniteLoop(source, _offer, out var ability))
            {
                Log.Debug(message);
            }
            else if (!ability!.AtFullLevel())
            {
                _offer.Add(ability);
            }
        }

        _isFirstTime = false;
    }

    private (List<Ability> Source, string Message) ChoosePass()
    {
        if (IsAllActiveAbilitySlotsUnlocked && IsAllPassiveAbilitySlotsUnlocked)
        {
            return (Rng.Value > 0.5f ? _activeAbilitiesInUse : _passiveAbilitiesInUse, ALL_SLOTS_MESSAGE);
        }

        if (Rng.Value > 0.5f && AnyAbilityUnlocked && !UpgradeListContainsAllAbilities())
        {
            float ratio = PassiveAbilityInUseCount / (float)(ActiveAbilityInUseCount + PassiveAbilityInUseCount);
            bool active = Rng.Value > ratio && !ContainsAll(_activeAbilitiesInUse);
            return (active ? _activeAbilitiesInUse : _passiveAbilitiesInUse, UPGRADE_MESSAGE);
        }

        if (_isFirstTime)
        {
            return (activeAbilities, UNLOCK_MESSAGE);
        }

        bool unlockActive = (Rng.Value > 0.5f && !IsAllActiveAbilitySlotsUnlocked) || IsAllPassiveAbilitySlotsUnlocked;
        return (unlockActive ? activeAbilities : passiveAbilities, UNLOCK_MESSAGE);
    }

    private bool UpgradeListContainsAllAbilities() => ContainsAll(_activeAbilitiesInUse) && ContainsAll(_passiveAbilitiesInUse);

    private bool ContainsAll(List<Ability> abilities)
    {
        foreach (var ability in abilities)
        {
            if (!_offer.Contains(ability))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Abilities the passes could still add: those in use below full level, and, for a kind with a free slot
    /// (the first offer: active only), those not yet in use.</summary>
    private int CountOfferable()
    {
        int count = 0;
        bool allSlots = IsAllActiveAbilitySlotsUnlocked && IsAllPassiveAbilitySlotsUnlocked;
        if (!_isFirstTime || allSlots)
        {
            count += Offerable(_activeAbilitiesInUse) + Offerable(_passiveAbilitiesInUse);
        }

        if (!allSlots)
        {
            if (!IsAllActiveAbilitySlotsUnlocked)
            {
                count += Offerable(activeAbilities);
            }

            if (!IsAllPassiveAbilitySlotsUnlocked && !_isFirstTime)
            {
                count += Offerable(passiveAbilities);
            }
        }

        return count;
    }

    private int Offerable(List<Ability> abilities)
    {
        int count = 0;
        foreach (var ability in abilities)
        {
            if (!ability.AtFullLevel() && !_offer.Contains(ability))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The bounded draw: up to 100 tries for an ability of <paramref name="listToUpgrade"/> not yet in the
    /// offer; true when none was found.</summary>
    private static bool IsEnteringInfiniteLoop(List<Ability> listToUpgrade, List<Ability> abilitiesToUpgrade, out Ability? ability)
    {
        if (listToUpgrade.Count > 0)
        {
            for (int i = 0; i < TRIES_PER_DRAW; i++)
            {
                ability = listToUpgrade[Rng.Range(0, listToUpgrade.Count)];
                if (!abilitiesToUpgrade.Contains(ability))
                {
                    return false;
                }
            }
        }

        ability = null;
        return true;
    }
}
