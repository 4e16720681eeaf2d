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

    /// <summary>
    /// Stores <paramref name="balance"/> together with <paramref name="alongside"/> in one write, so that money and
    /// what it bought (or what paid it) change together or not at all, then announces the balance. False, with
    /// nothing changed, when the store refused the write.
    /// </summary>
    public bool Commit(int balance, params ReadOnlySpan<StoreEntry> alongside)
    {
        var entries = new StoreEntry[alongside.Length + 1];
        entries[0] = StoreEntry.Int(BALANCE_KEY, balance);
        alongside.CopyTo(entries.AsSpan(1));
        if (!Store.SetAll(entries))
        {
            return false;
        }

        onBalanceChanged.Invoke(balance);
        return true;
    }

    /// <summary>Takes <paramref name="price"/> and stores <paramref name="bought"/> in the same write; false, with
    /// nothing changed, when the balance is short of the price (an equal balance is enough) or the store refused.</summary>
    public bool Spend(int price, StoreEntry bought)
    {
        int balance = Balance;
        return balance >= price && Commit(balance - price, bought);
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
