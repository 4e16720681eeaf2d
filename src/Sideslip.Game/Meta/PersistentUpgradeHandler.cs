using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Storage;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Abilities;
using Sideslip.Game.Player;

namespace Sideslip.Game.Meta;

/// <summary>
/// The three permanent upgrades bought between runs: health (maximum hit points), damage (missiles and the nova)
/// and income (the fail screen's pay). Each stored level adds 0.1 to its bonus; a level is read from the store at
/// every use and clamped to its price list, so a hand-edited save can neither index past the list nor turn a
/// bonus negative. A purchase takes the price and raises the level in one store write.
/// </summary>
public sealed class PersistentUpgradeHandler : SingleInstance<PersistentUpgradeHandler>
{
    public const string HEALTH_KEY = "HEALTH";
    public const string DAMAGE_KEY = "DAMAGE";
    public const string INCOME_KEY = "INCOME";

    /// <summary>The cost text of an upgrade at the end of its price list.</summary>
    public const string MAX_TEXT = "MAX";
    private const float BONUS_PER_LEVEL = 0.1f;
    private const float PRESS_SCALE = 1.2f;
    private const float PRESS_SECONDS = 0.1f;

    public TextGraphic healthText = null!;
    public TextGraphic damageText = null!;
    public TextGraphic incomeText = null!;
    public TextGraphic healthCostText = null!;
    public TextGraphic damageCostText = null!;
    public TextGraphic incomeCostText = null!;
    public int[] healthCosts = [];
    public int[] damageCosts = [];
    public int[] incomeCosts = [];

    /// <summary>The stored health level within 0 … the length of its price list (0 without a handler in the scene).</summary>
    public static int HealthLevel
    {
        get => ReadLevel(HEALTH_KEY, Instance?.healthCosts);
        set => Store.SetInt(HEALTH_KEY, value);
    }

    public static int DamageLevel
    {
        get => ReadLevel(DAMAGE_KEY, Instance?.damageCosts);
        set => Store.SetInt(DAMAGE_KEY, value);
    }

    public static int IncomeLevel
    {
        get => ReadLevel(INCOME_KEY, Instance?.incomeCosts);
        set => Store.SetInt(INCOME_KEY, value);
    }

    public static float GetHealth() => HealthLevel * BONUS_PER_LEVEL;

    public static float GetDamage() => DamageLevel * BONUS_PER_LEVEL;

    public static float GetIncome() => IncomeLevel * BONUS_PER_LEVEL;

    public void UpgradeHealth() => Upgrade(HEALTH_KEY, healthCosts, healthText, healthCostText);

    public void UpgradeDamage() => Upgrade(DAMAGE_KEY, damageCosts, damageText, damageCostText);

    public void UpgradeIncome() => Upgrade(INCOME_KEY, incomeCosts, incomeText, incomeCostText);

    public void ShowNotEnoughMoney() => Log.Debug("NOT ENOUGH MONEY");

    /// <summary>Press feedback: grows <paramref name="t"/> to 1.2 and back to 1 in 0.2 s. A press during the feedback
    /// starts again from where the element stands and still ends at 1, so quick presses never leave it enlarged.</summary>
    public void ScaleTransform(Transform t)
    {
        Tweens.Kill(t);
        Tweens.Sequence()
            .Append(t.ScaleTo(PRESS_SCALE, PRESS_SECONDS).SetEase(Ease.InOutSine))
            .Append(t.ScaleTo(1f, PRESS_SECONDS).SetEase(Ease.InOutSine))
            .SetTarget(t);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
        {
            return;
        }

        // Once per load: the ability handler is made with the same scene, its lists start empty.
        var abilities = AbilityHandler.Instance;
        abilities?.MaxHpMultipliers.Add(new HealthUpgrade());
        abilities?.AttackBoostMultipliers.Add(new DamageUpgrade());
        Show(HEALTH_KEY, healthCosts, healthText, healthCostText);
        Show(DAMAGE_KEY, damageCosts, damageText, damageCostText);
        Show(INCOME_KEY, incomeCosts, incomeText, incomeCostText);
    }

    private static int ReadLevel(string key, int[]? costs) => Math.Clamp(Store.GetInt(key, 0), 0, costs?.Length ?? 0);

    /// <summary>The price is read once, from the level compared, so the price compared is the price paid. At the end
    /// of the list a press does nothing.</summary>
    private void Upgrade(string key, int[] costs, TextGraphic text, TextGraphic costText)
    {
        int level = ReadLevel(key, costs);
        if (level >= costs.Length)
        {
            return;
        }

        int price = costs[level];
        var balance = Car.Instance!.BalanceManager;
        if (balance.Balance < price)
        {
            ShowNotEnoughMoney();
            return;
        }

        balance.Spend(price, StoreEntry.Int(key, level + 1));
        Show(key, costs, text, costText);
    }

    private static void Show(string key, int[] costs, TextGraphic text, TextGraphic costText)
    {
        int level = ReadLevel(key, costs);
        text.Content = string.Create(CultureInfo.InvariantCulture, $"+{level * 10}%");
        costText.Content = level < costs.Length ? costs[level].ToString(CultureInfo.InvariantCulture) : MAX_TEXT;
    }
}
