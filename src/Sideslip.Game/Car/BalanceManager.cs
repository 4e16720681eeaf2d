using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Events;
using Sideslip.Engine.Storage;
using Sideslip.Game.Core;

namespace Sideslip.Game.Player;

/// <summary>The player's money: one integer in the store, read afresh at every use; every write is announced.</summary>
public sealed class BalanceManager : Component
{
    public const string BALANCE_KEY = "Balance";
    private const int DEBUG_MONEY = 500;

    public readonly GameEvent<int> onBalanceChanged = new();

    public int Balance
    {
        get => Store.GetInt(BALANCE_KEY, 0);
        set
        {
            Store.SetInt(BALANCE_KEY, value);
            onBalanceChanged.Invoke(value);
        }
    }

    /// <summary>Stores the balance again and announces it, so listeners show it from the start.</summary>
    protected override void Awake() => Balance = Balance;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M))
        {
            Balance = SaturatingMath.Add(Balance, DEBUG_MONEY);
        }
    }
}
