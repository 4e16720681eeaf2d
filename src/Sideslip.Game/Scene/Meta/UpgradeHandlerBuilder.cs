using Sideslip.Game.Data;
using Sideslip.Game.Meta;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Meta;

/// <summary>The permanent upgrade handler on the managers' object, after the ability handler whose factor lists it
/// joins when it wakes, with the upgrade screen's texts and buttons.</summary>
internal static class UpgradeHandlerBuilder
{
    public static void Build(SceneContext context)
    {
        var costs = context.Data.Get<ProgressionData>().Upgrades;
        var handler = context.ManagersObject.AddComponent<PersistentUpgradeHandler>();
        handler.healthCosts = costs.HealthCosts;
        handler.damageCosts = costs.DamageCosts;
        handler.incomeCosts = costs.IncomeCosts;

        var screen = context.Get<UpgradeScreen>();
        (handler.healthText, handler.damageText, handler.incomeText) = (screen.bonusTexts[0], screen.bonusTexts[1], screen.bonusTexts[2]);
        (handler.healthCostText, handler.damageCostText, handler.incomeCostText) = (screen.costTexts[0], screen.costTexts[1], screen.costTexts[2]);
        Action[] buys = [handler.UpgradeHealth, handler.UpgradeDamage, handler.UpgradeIncome];
        for (int i = 0; i < buys.Length; i++)
        {
            var button = screen.buyButtons[i];
            button.OnClick.Bind(buys[i]);
            button.OnClick.Bind(() => handler.ScaleTransform(button.Transform));
            button.OnClick.Bind(screen.RefreshButtons);
        }
    }
}
