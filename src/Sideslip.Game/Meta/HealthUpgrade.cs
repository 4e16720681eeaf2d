using Sideslip.Game.Abilities;

namespace Sideslip.Game.Meta;

/// <summary>The health upgrade's share of the maximum hit points, read afresh so a purchase counts at once.</summary>
public sealed class HealthUpgrade : IMultiplier
{
    public float GetMultiplier() => 1f + PersistentUpgradeHandler.GetHealth();
}
