using Sideslip.Engine.Core;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Owner of the run's abilities and of the shared factors that passive abilities and permanent upgrades contribute.
/// Each factor is the product (counts: the sum) of its list, computed afresh at every call; an empty list gives 1 (0).
/// </summary>
public sealed class AbilityHandler : SingleInstance<AbilityHandler>
{
    public List<IMultiplier> DamageReductionMultipliers { get; } = [];

    public List<IMultiplier> AttackBoostMultipliers { get; } = [];

    public List<IMultiplier> MaxHpMultipliers { get; } = [];

    public List<IMultiplier> CooldownReductionMultipliers { get; } = [];

    public List<IMultiplier> RadiusMultipliers { get; } = [];

    public List<ICountIncreaser> AbilityCountIncreasers { get; } = [];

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
}
