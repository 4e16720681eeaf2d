using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;

namespace Sideslip.Game.Meta;

/// <summary>The permanent health, damage and income upgrades; their bonuses are 0.1 per stored level.</summary>
public sealed class PersistentUpgradeHandler : Component
{
    public const string HEALTH_KEY = "HEALTH";
    public const string DAMAGE_KEY = "DAMAGE";
    public const string INCOME_KEY = "INCOME";
    private const float BONUS_PER_LEVEL = 0.1f;

    public static float GetHealth() => Store.GetInt(HEALTH_KEY, 0) * BONUS_PER_LEVEL;

    public static float GetDamage() => Store.GetInt(DAMAGE_KEY, 0) * BONUS_PER_LEVEL;

    public static float GetIncome() => Store.GetInt(INCOME_KEY, 0) * BONUS_PER_LEVEL;
}
