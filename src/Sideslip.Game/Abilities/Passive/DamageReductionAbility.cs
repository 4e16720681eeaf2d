namespace Sideslip.Game.Abilities.Passive;

/// <summary>A factor below 1 on the damage the player's car takes.</summary>
public sealed class DamageReductionAbility : PercentagePassiveAbility
{
    public override float GetMultiplier() => (Percentage / -100f) + 1f;

    protected override void Join(AbilityHandler handler) => handler.DamageReductionMultipliers.Add(this);
}
