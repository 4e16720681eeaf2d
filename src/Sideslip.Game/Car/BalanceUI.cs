using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.Player;

/// <summary>Shows the balance as a plain decimal number; listens to the balance manager.</summary>
public sealed class BalanceUI : Component
{
    public TextGraphic balanceText = null!;

    public void UpdateBalance(int balance) => balanceText.SetNumber(balance);
}
