/*
 * Builds the passive abilities from their data tables. Four of them differ only in type and table
 * and go through Percentage, which hands the table's card texts to the shared builder and then its
 * percentages to the ability. The shot count ability has a maximum increase in place of
 * percentages, so it is wired by hand.
 */
using Sideslip.Game.Abilities.Passive;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The five passive abilities, each with its table.</summary>
internal static class PassiveAbilityBuilder
{
    public static void Build(SceneContext context)
    {
        var data = context.Data;
        Percentage<AreaRadiusIncreaseAbility>(context, data.Get<AreaData>());
        Percentage<DamageReductionAbility>(context, data.Get<DamageReductionData>());
        Percentage<MaxHpBoostAbility>(context, data.Get<MaxHpData>());
        Percentage<ReduceDamageCooldownAbility>(context, data.Get<CooldownData>());
        var table = data.Get<ShotCountData>();
        var shots = AbilityBuilder.Passive<ShootCountIncreaseAbility>(context, table.Name, table.CardImage, table.Text);
        shots.maxIncrease = table.MaxIncrease;
    }

    private static void Percentage<T>(SceneContext context, PercentageAbilityData table)
        where T : PercentagePassiveAbility, new()
    {
        var ability = AbilityBuilder.Passive<T>(context, table.Name, table.CardImage, table.Text);
        ability.percentages = new IntData { values = table.Percentages };
    }
}
