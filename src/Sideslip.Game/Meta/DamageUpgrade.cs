using Sideslip.Game.Abilities;

namespace Sideslip.Game.Meta;

/// <summary>The damage upgrade's share of the attack boost (missiles and the nova), read afresh at every call.</summary>
public sealed class DamageUpgrade : IMultiplier
{
    public float GetMultiplier() => 1f + PersistentUpgradeHandler.GetDamage();
}
