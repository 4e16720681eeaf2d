using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Data;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>What the main menu offers between runs: the garage and upgrade buttons and, between them, the chest
/// with its spinning rays, filled picture and percentage.</summary>
internal static class MainMenuShopBuilder
{
    public static void Build(SceneContext context)
    {
        var menu = context.Get<MainMenu>();
        var root = menu.canvasGroup.Transform;
        menu.changeCarButton = MenuButton("Change Car", root, -335f, "GARAGE", Palette.UiXp);
        menu.changeCarButton.OnClick.Bind(menu.OnChangeCarClicked);
        menu.upgradesButton = MenuButton("Upgrades", root, 335f, "UPGRADES", Palette.UiHp);
        menu.upgradesButton.OnClick.Bind(menu.OnUpgradesClicked);

        ChestBuilder.Build(root, Ui.Top, new Vector2(0f, -640f), context.Data.Get<ProgressionData>().Chest.Reward);
    }

    private static Button MenuButton(string name, Transform parent, float x, string label, Color color) =>
        Ui.Button(name, parent, Ui.Top, new Vector2(x, -660f), new Vector2(340f, 130f), label, color);
}
