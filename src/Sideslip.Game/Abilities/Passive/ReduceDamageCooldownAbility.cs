namespace Sideslip.Game.Abilities.Passive;

/// <summary>Shortens every active ability's cooldown by its percentage (each entry below 100, checked at start).</summary>
public sealed class ReduceDamageCooldownAbility : PercentagePassiveAbility
{
    public override float GetMultiplier() => (100 - Percentage) / 100f;

    protected override void Join(AbilityHandler handler) => handler.CooldownReductionMultipliers.Add(this);
}
