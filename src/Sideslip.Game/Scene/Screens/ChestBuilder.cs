using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The chest with its spinning rays, its picture filled from the bottom up and its percentage.</summary>
internal static class ChestBuilder
{
    /// <summary>A 220-unit chest placed by one anchor point under <paramref name="parent"/>, paying <paramref name="reward"/> when it opens.</summary>
    public static Chest Build(Transform parent, Vector2 anchor, Vector2 position, int reward)
    {
        var holder = Ui.Rect("Chest", parent, anchor, position, new Vector2(220f, 220f));
        var rays = Ui.Rect("Chest Rays", holder.Transform, Ui.Centre, Vector2.Zero, new Vector2(360f, 360f));
        Ui.Image(rays, Sprites.Rays, Palette.UiAccent with { A = 0.55f });
        // The chest picture fills its texture top to bottom; this size keeps its proportions.
        var picture = Ui.Rect("Chest Picture", holder.Transform, Ui.Centre, Vector2.Zero, new Vector2(220f, 174f));
        Ui.Image(Ui.Stretch("Chest Empty", picture.Transform), Sprites.Chest, new Color(0.2f, 0.21f, 0.27f, 0.9f));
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

        var rewardRect = Ui.Rect("Chest Reward", holder.Transform, Ui.Centre, new Vector2(0f, 40f), new Vector2(320f, 100f));
        var rewardText = Ui.Text(rewardRect, string.Empty, 84f, Palette.UiAccent);
        rewardRect.SceneObject.SetActive(false);

        var chest = holder.SceneObject.AddComponent<Chest>();
        chest.rewardText = rewardText;
        chest.chestImage = fill;
        chest.chestTransform = picture;
        chest.background = rays;
        chest.fillAmountIndicator = percent;
        chest.reward = reward;
        return chest;
    }
}
