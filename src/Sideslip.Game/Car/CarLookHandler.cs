using System.Globalization;
using Sideslip.Engine.Core;
using Sideslip.Engine.Storage;

namespace Sideslip.Game.Player;

/// <summary>
/// The car's bodies ("looks"): exactly one is shown. The selected look and the owned ones live in the store; look 0
/// is owned by everyone. Every index, stored or passed in, is clamped into the list before it is used, so a
/// hand-edited save can neither hide the car nor break the garage's price lookup.
/// </summary>
public sealed class CarLookHandler : Component
{
    public const string KEY = "CarLook";
    public const string UNLOCKED_KEY = "CarLookUnlocked";

    public SceneObject[] carLooks = [];
    public int[] costs = [];

    /// <summary>The selected look, clamped into the list on read and on write.</summary>
    public int CurrentCarIndex
    {
        get => ClampIndex(Store.GetInt(KEY, 0));
        set => Store.SetInt(KEY, ClampIndex(value));
    }

    public int ClampIndex(int value) => Math.Clamp(value, 0, Math.Max(0, carLooks.Length - 1));

    public static string UnlockedKey(int index) => UNLOCKED_KEY + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the look's key holds exactly 1.</summary>
    public bool IsLookUnlocked(int index) => Store.GetInt(UnlockedKey(ClampIndex(index)), 0) == 1;

    public void SetLookUnlocked(int index) => Store.SetInt(UnlockedKey(ClampIndex(index)), 1);

    /// <summary>Shows the look at <paramref name="index"/> (clamped) and hides the others.</summary>
    public void ChangeCarLook(int index)
    {
        int shown = ClampIndex(index);
        for (int i = 0; i < carLooks.Length; i++)
        {
            carLooks[i].SetActive(i == shown);
        }
    }

    /// <summary>Whether the balance covers the price; an equal balance is enough.</summary>
    public bool CanBuy(int index) => Car.Instance!.BalanceManager.Balance >= GetCost(index);

    /// <summary>Marks the look owned and takes its price in one store write; does not select it. Nothing happens
    /// when the balance is short.</summary>
    public void Buy(int index)
    {
        int look = ClampIndex(index);
        Car.Instance!.BalanceManager.Spend(GetCost(look), StoreEntry.Int(UnlockedKey(look), 1));
    }

    public int GetCost(int index) => costs[ClampIndex(index)];

    protected override void Awake()
    {
        if (!IsLookUnlocked(0))
        {
            SetLookUnlocked(0);
        }

        ChangeCarLook(CurrentCarIndex);
    }
}
