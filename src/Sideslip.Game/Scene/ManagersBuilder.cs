using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene;

/// <summary>The managers' object and the screen manager, which finds the full screens their builders published.</summary>
internal static class ManagersBuilder
{
    public static void Build(SceneContext context)
    {
        var managers = new SceneObject("Managers");
        context.ManagersObject = managers;
        var ui = context.Add(managers.AddComponent<UIManager>());
        ui.mainMenu = context.Get<MainMenu>();
        ui.success = context.Get<SuccessScreen>();
        ui.fail = context.Get<FailScreen>();
        ui.carSelection = context.Get<CarSelectionUI>();
        ui.upgrades = context.Get<UpgradeScreen>();
    }
}
