/*
 * Builds the hidden upgrade canvas and hands its changing parts to an UpgradeScreen component. Row
 * makes one upgrade's strip and returns the four handles that change later; Build collects them
 * into parallel arrays. The back button is bound here, while the buy buttons get their click sound
 * but no purchase action. The context's Car must be set first, because the wallet is built on it.
 */
using Sideslip.Game.Sound;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The upgrade screen: the balance and, for health, damage and income, the bonus, the price and the buy
/// button. The upgrade handler, made with the managers, fills the texts and takes the presses.</summary>
internal static class UpgradeScreenBuilder
{
    public static void Build(SceneContext context)
    {
        // Order 15 puts this above the main menu at 10 and below the fail and success screens at
        // 20.
        var (canvas, group) = Ui.HiddenCanvas("Upgrade Screen", 15, blocksRaycasts: true);
        var root = canvas.Transform;
        Ui.Image(Ui.Stretch("Dim", root), null, new Color(0.03f, 0.05f, 0.09f, 0.6f), raycastTarget: true);
        var panel = Ui.Rect("Panel", root, Ui.Centre, new Vector2(0f, 20f), new Vector2(960f, 1440f));
        Ui.Image(panel, Sprites.Panel, Palette.UiPanel);
        var p = panel.Transform;
        Ui.ShadowedText("Title", p, Ui.Top, new Vector2(0f, -110f), new Vector2(900f, 130f), "UPGRADES", 110f, Palette.UiAccent);
        var wallet = Ui.Rect("Wallet", p, Ui.Top, new Vector2(0f, -245f), new Vector2(400f, 100f));
        WalletUi.Build(wallet, context.Car);

        // Rows are 250 units apart and 230 high, which leaves 20 between them.
        var health = Row(p, -390f, "HEALTH", "max hit points", Sprites.Heart, Palette.UiDanger);
        var damage = Row(p, -640f, "DAMAGE", "missiles and nova", Sprites.Missile, Palette.UiXp);
        var income = Row(p, -890f, "INCOME", "money per run", Sprites.Coin, Palette.UiAccent);

        var screen = context.Add(canvas.SceneObject.AddComponent<UpgradeScreen>());
        screen.canvasGroup = group;
        // One index means one upgrade in all four arrays: 0 health, 1 damage, 2 income. A new row
        // must be added at the same place in each, and in the order their user expects.
        screen.bonusTexts = [health.Bonus, damage.Bonus, income.Bonus];
        screen.costTexts = [health.Cost, damage.Cost, income.Cost];
        screen.buyButtons = [health.Buy, damage.Buy, income.Buy];
        screen.priceCoins = [health.Coin, damage.Coin, income.Coin];
        screen.returnButton = Ui.Button("Back", p, Ui.Bottom, new Vector2(0f, 60f), new Vector2(480f, 130f), "BACK", Palette.UiMuted);
        screen.returnButton.OnClick.Bind(screen.OnReturnButtonPressed);
        canvas.SceneObject.SetActive(false);
    }

    /// <summary>One upgrade: its icon, name and bonus on the left, its buy button with the price on the right.</summary>
    private static (TextGraphic Bonus, TextGraphic Cost, Button Buy, SceneObject Coin) Row(Transform parent, float y, string name, string what, string sprite, Color tint)
    {
        // Used as both anchor and pivot, so x is the distance from the parent's left edge to the
        // element's. In a row 880 wide the icon spans 30 to 160, the texts 185 to 525 and the
        // button 530 to 850.
        var left = new Vector2(0f, 0.5f);
        var row = Ui.Rect(name, parent, Ui.Top, new Vector2(0f, y), new Vector2(880f, 230f));
        Ui.Image(row, Sprites.Panel, Palette.UiTrack);
        Ui.Image(Ui.Rect($"{name} Icon", row.Transform, left, new Vector2(30f, 0f), new Vector2(130f, 130f), left), sprite, tint);
        Ui.Text(Ui.Rect($"{name} Name", row.Transform, left, new Vector2(185f, 52f), new Vector2(340f, 70f), left), name, 56f, Palette.UiText, TextAlignment.MiddleLeft);
        Ui.Text(Ui.Rect($"{name} Caption", row.Transform, left, new Vector2(185f, -4f), new Vector2(340f, 44f), left), what, 34f, Palette.UiMuted, TextAlignment.MiddleLeft);
        // The "+0%" here and the "0" of the price are starting texts, replaced through the
        // returned handles.
        var bonus = Ui.Text(Ui.Rect($"{name} Bonus", row.Transform, left, new Vector2(185f, -60f), new Vector2(340f, 64f), left), "+0%", 56f, Palette.UiAccent, TextAlignment.MiddleLeft);

        var buttonRect = Ui.Rect($"{name} Buy", row.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(320f, 150f), new Vector2(1f, 0.5f));
        // The pill is the part that takes touches for the button; the coin and price on it are not
        // set as targets.
        Ui.Image(buttonRect, Sprites.Pill, Palette.UiHp, raycastTarget: true);
        var button = buttonRect.SceneObject.AddComponent<Button>();
        SoundBoard.BindClick(button);
        button.DisabledColor = new Color(0.55f, 0.6f, 0.62f, 1f);
        // Inside the button, 320 wide, the coin spans 34 to 114 and the price 124 to 304.
        var coin = Ui.Rect($"{name} Coin", buttonRect.Transform, left, new Vector2(34f, 0f), new Vector2(80f, 80f), left);
        Ui.Image(coin, Sprites.Coin, Palette.UiAccent);
        var cost = Ui.Text(Ui.Rect($"{name} Cost", buttonRect.Transform, left, new Vector2(124f, 0f), new Vector2(180f, 90f), left), "0", 60f, Palette.UiInk, TextAlignment.MiddleLeft);
        // The coin goes back as a scene object, so it can be switched on or off separately from
        // the price text.
        return (bonus, cost, button, coin.SceneObject);
    }
}
