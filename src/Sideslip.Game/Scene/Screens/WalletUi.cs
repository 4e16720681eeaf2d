using System.Numerics;
using Sideslip.Engine.Interface;
using Sideslip.Game.Player;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene.Screens;

/// <summary>The coin and the balance in a pill, kept up to date by the car's balance manager.</summary>
internal static class WalletUi
{
    public static void Build(RectTransform wallet, Car car)
    {
        Ui.Image(wallet, Sprites.Pill, Palette.UiPanel);
        // The number's box ends inside the pill.
        float row = wallet.SizeDelta.X - 48f;
        var text = Ui.IconNumber("Balance", wallet.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), Sprites.Coin, Palette.UiAccent, "0", 76f, row);
        var balance = wallet.SceneObject.AddComponent<BalanceUI>();
        balance.balanceText = text;
        car.BalanceManager.onBalanceChanged.Bind(balance.UpdateBalance);
    }
}
