using System.Collections;
using System.Globalization;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Game.Meta;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.UI;

/// <summary>
/// The screen of a lost run: the money earned (police destroyed × the income multiplier) and the count, faded in on
/// real time because the game runs slowed; its retry pays the money into the balance and reloads.
/// </summary>
public sealed class FailScreen : UIScreen
{
    /// <summary>The pause before the retry button shows, shared by every show.</summary>
    public static readonly WaitForRealSeconds Breathe = new(0.3f);

    public CanvasGroup canvasGroup = null!;
    public SceneObject tryAgainButton = null!;
    public TextGraphic incomeText = null!;
    public TextGraphic policeDetonatedCount = null!;
    public TextGraphic lootCount = null!;

    /// <summary>How much each destroyed police car fills the main menu's chest.</summary>
    public float chestProgressPerPolice;
    private int _income;
    private int _count;

    public int Income => _income;

    public override Button? MainButton => tryAgainButton.GetComponent<Button>();

    /// <summary>Income = count × (1 + income bonus) rounded to a whole multiplier first (halves to even), saturating.</summary>
    public void GetValues()
    {
        int count = Police.TotalDeadPoliceCount;
        float multiplier = MathF.Round(1f + PersistentUpgradeHandler.GetIncome(), MidpointRounding.ToEven);
        int income = SaturatingMath.Multiply(count, (int)multiplier);
        SetIncome(income);
        SetPoliceDetonatedCount(count);
        _count = count;
    }

    public void SetIncome(int value)
    {
        incomeText.Content = value.ToString(CultureInfo.InvariantCulture);
        _income = value;
    }

    public void SetPoliceDetonatedCount(int value) => policeDetonatedCount.Content = value.ToString(CultureInfo.InvariantCulture);

    public void SetLootCount(int value) => lootCount.Content = value.ToString(CultureInfo.InvariantCulture);

    public override IEnumerator PlayInAnimation()
    {
        GetValues();
        SceneObject.SetActive(true);
        yield return canvasGroup.FadeTo(1f, 0.5f).SetEase(Ease.Linear).SetUnscaled().WaitForCompletion();
        yield return Breathe;
        tryAgainButton.SetActive(true);
    }

    public override IEnumerator PlayOutAnimation()
    {
        SceneObject.SetActive(false);
        yield break;
    }

    /// <summary>Pays the income (saturating at the largest balance) and the run's share of the chest in one store
    /// write, restores full speed and reloads.</summary>
    public void OnRetry()
    {
        var balance = Car.Instance!.BalanceManager;
        balance.Commit(SaturatingMath.Add(balance.Balance, _income), Chest.PendingAfter(_count * chestProgressPerPolice));
        // The death slow-down may still be easing; stop it so it cannot write over the restored speed.
        Tweens.Kill(Car.Instance.HpManager);
        Time.Scale = 1f;
        LevelManager.RestartScene();
    }
}
