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
        menu.changeCarButton = MenuButton("Change Car", root, -345f, "GARAGE", Palette.UiXp);
        menu.changeCarButton.OnClick.Bind(menu.OnChangeCarClicked);
        menu.upgradesButton = MenuButton("Upgrades", root, 345f, "UPGRADES", Palette.UiHp);
        menu.upgradesButton.OnClick.Bind(menu.OnUpgradesClicked);

        var holder = Ui.Rect("Chest", root, Ui.Top, new Vector2(0f, -640f), new Vector2(220f, 220f));
        var rays = Ui.Rect("Chest Rays", holder.Transform, Ui.Centre, Vector2.Zero, new Vector2(360f, 360f));
        Ui.Image(rays, Sprites.Rays, Palette.UiAccent with { A = 0.55f });
        var picture = Ui.Rect("Chest Picture", holder.Transform, Ui.Centre, Vector2.Zero, new Vector2(200f, 200f));
        Ui.Image(Ui.Stretch("Chest Empty", picture.Transform), Sprites.Chest, new Color(1f, 1f, 1f, 0.3f));
        var fill = Ui.Image(Ui.Stretch("Chest Fill", picture.Transform), Sprites.Chest, Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        var label = Ui.Rect("Chest Percent", holder.Transform, Ui.Bottom, new Vector2(0f, -50f), new Vector2(200f, 74f));
        Ui.Image(label, Sprites.Pill, Palette.UiPanel);
        var percent = Ui.Stretch("Chest Percent Text", label.Transform).SceneObject.AddComponent<PlainText>();
        percent.Content = Chest.Percent(0f);
        percent.FontSize = 50f;
        percent.Color = Palette.UiText;
        percent.Alignment = TextAlignment.MiddleCenter;

        var chest = holder.SceneObject.AddComponent<Chest>();
        chest.chestImage = fill;
        chest.chestTransform = picture;
        chest.background = rays;
        chest.fillAmountIndicator = percent;
        chest.reward = context.Data.Get<ProgressionData>().Chest.Reward;
    }

    private static Button MenuButton(string name, Transform parent, float x, string label, Color color) =>
        Ui.Button(name, parent, Ui.Top, new Vector2(x, -660f), new Vector2(360f, 130f), label, color);
}
