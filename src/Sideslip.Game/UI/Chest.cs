using System.Collections;
using System.Globalization;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Storage;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.UI;

/// <summary>
/// The reward chest of the main menu. Each finished run leaves its destroyed police cars in the store as a pending
/// addition (paid in with the run's money); the next menu fills the picture by it, at one full chest per second.
/// A chest that fills shakes open, pays its reward and takes one full chest off the stored progress, so a surplus
/// carries over. Every change of progress, pending amount and balance that belongs together is one store write,
/// so a crash mid-fill neither loses a run's share nor counts it twice.
/// </summary>
public sealed class Chest : Component
{
    public const string CHEST_KEY = "ChestProgress";

    /// <summary>What the finished runs added that no menu has shown filling yet.</summary>
    public const string PENDING_KEY = "ChestPending";
    private const float PULSE_SCALE = 1.05f;
    private const float PULSE_SECONDS = 0.6f;
    private const float SPIN_DEGREES_PER_SECOND = 5f;
    private const float SHAKE_SECONDS = 1.5f;
    private const float REWARD_SECONDS = 1.4f;
    private const float REWARD_RISE = 160f;

    public Image chestImage = null!;
    public RectTransform chestTransform = null!;
    public RectTransform background = null!;
    public PlainText fillAmountIndicator = null!;

    /// <summary>Money an opening pays into the balance.</summary>
    public int reward;

    /// <summary>Shows what an opening paid, rising from the chest and fading.</summary>
    public TextGraphic rewardText = null!;
    private Tween? _scaleAnimation;

    public static float GetChestProgress() => Store.GetFloat(CHEST_KEY, 0f);

    public static void IncreaseChestProgress(float amount) => SetChestProgress(GetChestProgress() + amount);

    public static void SetChestProgress(float amount) => Store.SetFloat(CHEST_KEY, amount);

    /// <summary>The pending amount after a run adds <paramref name="addition"/>, to be written with the run's pay.</summary>
    public static StoreEntry PendingAfter(float addition) => StoreEntry.Float(PENDING_KEY, Store.GetFloat(PENDING_KEY, 0f) + addition);

    /// <summary>"%" and the fraction in whole percent, halves to the even neighbour.</summary>
    public static string Percent(float fraction) =>
        "%" + ((int)MathF.Round(fraction * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    public void Init() => Init(GetChestProgress());

    public void Init(float startingFillAmount)
    {
        chestImage.FillAmount = startingFillAmount;
        fillAmountIndicator.Content = Percent(startingFillAmount);
    }

    /// <summary>Fills the picture by <paramref name="addition"/>; a chest that fills opens once and the rest of the
    /// addition fills the next one.</summary>
    public IEnumerator Fill(float addition)
    {
        float f = chestImage.FillAmount;
        float total = f + addition;
        string percent = Percent(total);
        bool exact = percent == "%100";
        if (!exact && total < 1f)
        {
            yield return FillTo(total, MathF.Abs(addition), addition).WaitForCompletion();
            yield break;
        }

        float first = exact ? MathF.Abs(addition) : 1f - f;
        yield return FillTo(1f, first, addition).WaitForCompletion();
        _scaleAnimation?.Pause();
        yield return OpenChest();
        Init(0f);
        if (!exact)
        {
            float second = addition - first;
            yield return FillTo(second, second, null).WaitForCompletion();
        }

        _scaleAnimation?.Play();
    }

    protected override void Awake()
    {
        Tweens.To(() => background.Rotation, v => background.Rotation = v, SPIN_DEGREES_PER_SECOND, 1f)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetTarget(background);
        _scaleAnimation = chestTransform.Transform.ScaleTo(PULSE_SCALE, PULSE_SECONDS)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Shows the stored progress, then fills by what the last runs added; a chest left full (the game
    /// closed during an opening) opens now.</summary>
    protected override void Start()
    {
        Init();
        float pending = Store.GetFloat(PENDING_KEY, 0f);
        if (pending > 0f || GetChestProgress() >= 1f)
        {
            StartRoutine(Fill(Math.Max(0f, pending)));
        }
    }

    /// <summary>A fill tween that rewrites the percentage as it goes; the one carrying the call's addition moves it
    /// from pending into the progress when it starts.</summary>
    private Tween FillTo(float end, float duration, float? addition)
    {
        var tween = chestImage.FillTo(end, duration).OnUpdate(() => fillAmountIndicator.Content = Percent(chestImage.FillAmount));
        if (addition is { } amount)
        {
            tween.OnStart(() => Store.SetAll(
                StoreEntry.Float(CHEST_KEY, GetChestProgress() + amount),
                StoreEntry.Float(PENDING_KEY, Math.Max(0f, Store.GetFloat(PENDING_KEY, 0f) - amount))));
        }

        return tween;
    }

    private IEnumerator OpenChest()
    {
        var chest = chestTransform.Transform;
        var shake = chest.ShakeRotation(SHAKE_SECONDS, new Vector3(0f, 0f, 10f), 10, 90f, fadeOut: false)
            .OnComplete(() => chest.LocalRotateTo(Quaternion.Identity, 0.02f));
        yield return shake.WaitForCompletion();
        Log.Debug("Chest Opened");
        // One full chest off the store, the surplus kept, the reward paid: one write.
        var balance = Car.Instance!.BalanceManager;
        if (balance.Commit(SaturatingMath.Add(balance.Balance, reward), StoreEntry.Float(CHEST_KEY, Math.Max(0f, GetChestProgress() - 1f))))
        {
            ShowReward();
        }
    }

    private void ShowReward()
    {
        var rect = rewardText.RectTransform;
        var start = rect.AnchoredPosition;
        rewardText.Content = "+" + reward.ToString(CultureInfo.InvariantCulture);
        rewardText.SceneObject.SetActive(true);
        rewardText.Alpha = 1f;
        rect.AnchorMoveTo(start + new Vector2(0f, REWARD_RISE), REWARD_SECONDS).SetEase(Ease.OutQuad);
        rewardText.FadeTo(0f, REWARD_SECONDS).SetEase(Ease.InQuad).OnComplete(() =>
        {
            rewardText.SceneObject.SetActive(false);
            rect.AnchoredPosition = start;
        });
    }
}
