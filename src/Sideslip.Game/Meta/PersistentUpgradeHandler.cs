using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;

namespace Sideslip.Game.Meta;

/// <summary>The permanent upgrades bought between runs. The fail screen reads the income bonus: 0.1 per stored
/// level of the income upgrade.</summary>
public sealed class PersistentUpgradeHandler : Component
{
    public const string INCOME_KEY = "INCOME";
    private const float BONUS_PER_LEVEL = 0.1f;

    /// <summary>The income bonus; a negative stored level (a hand-edited save) counts as 0 rather than turning the
    /// run's income into a loss.</summary>
    public static float GetIncome() => Math.Max(0, Store.GetInt(INCOME_KEY, 0)) * BONUS_PER_LEVEL;
}
