using Sideslip.Game.Sound;
using System.Collections;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Events;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Abilities;

namespace Sideslip.Game.Player;

/// <summary>
/// The run's experience: a total that only grows, a bar that fills towards it at 300 per second through the
/// threshold table and raises the level at every threshold, and, once the bar has caught up, one upgrade choice per
/// level not yet answered. Past the table's last entry the bar stays full and no further level is raised.
/// </summary>
public sealed class XpManager : Component
{
    public const int FILL_BAR_SPEED = 300;
    private const float LEVEL_EVENT_DELAY = 0.3f;

    public RequiredXPToLevelUpData levelUpData = new();
    public readonly GameEvent<int> OnLevelChanged = new();

    /// <summary>Raised each time the bar has caught up with the total (also at once for a total it already shows).</summary>
    public readonly GameEvent OnFillCompleted = new();
    public Image? xpBar;
    public ParticleSystem? levelUpParticle;
    public Tween? tween;

    private int _xpForFillBar;
    private int _targetXp;
    private int _level;
    private int _totalUpgradeCount;
    private Action? _onFillUpdate;
    private Action? _onFillComplete;
    private Action? _raiseLevelChanged;

    public int Level => _level;

    /// <summary>The total; setting it stops a running fill where it stands and fills towards the new total.</summary>
    public int XP
    {
        get => _targetXp;
        set
        {
            _targetXp = value;
            // One fill tween, replayed towards each new total, so a payout allocates nothing.
            if (tween is { IsActive: true })
            {
                tween.ReplayTo(value);
                return;
            }

            tween = Tweens.To(() => _xpForFillBar, v => _xpForFillBar = v, value, FILL_BAR_SPEED)
                .SetSpeedBased()
                .SetEase(Ease.Linear)
                .SetAutoKill(false)
                .OnUpdate(_onFillUpdate!)
                .OnComplete(_onFillComplete!)
                .SetTarget(this);
        }
    }

    /// <summary>The experience value the bar shows.</summary>
    public int ShownXp => _xpForFillBar;

    /// <summary>True while some level has not been answered by an ability choice.</summary>
    public bool NeedToUpgrade() => _totalUpgradeCount < _level;

    public void IncreaseUpgradeCount() => _totalUpgradeCount++;

    public void LevelUp()
    {
        levelUpParticle?.Play();
        SoundBoard.Raise(SoundCue.LevelUp);
        _level++;
        DelayedCall.After(LEVEL_EVENT_DELAY, _raiseLevelChanged!, SceneObject);
    }

    /// <summary>Presents the pending choices one after the other, each once the previous one was answered.</summary>
    public IEnumerator ShowUpgradeUI()
    {
        while (NeedToUpgrade())
        {
            int remembered = _totalUpgradeCount;
            AbilityHandler.Instance?.ShowUpgradeAbility();
            yield return new WaitUntil(() => _totalUpgradeCount != remembered);
        }
    }

    protected override void Awake()
    {
        _onFillUpdate = OnFillUpdate;
        _onFillComplete = OnFillComplete;
        _raiseLevelChanged = () => OnLevelChanged.Invoke(_level);
    }

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(Key.U))
        {
            LevelUp();
        }
    }

    private bool IsPastTable => _level >= levelUpData.requiredXPsToLevelUp.Length;

    private int RequiredXPToNextLevel => levelUpData.requiredXPsToLevelUp[_level];

    private int RequiredXPToCurrentLevel => levelUpData.requiredXPsToLevelUp[_level - 1];

    private void OnFillUpdate()
    {
        if (IsPastTable)
        {
            SetFill(1f);
            return;
        }

        SetFill(_level == 0 ? 0f : (_xpForFillBar - RequiredXPToCurrentLevel) / (float)(RequiredXPToNextLevel - RequiredXPToCurrentLevel));
        if (_xpForFillBar >= RequiredXPToNextLevel)
        {
            LevelUp();
        }
    }

    private void SetFill(float fill)
    {
        if (xpBar is not null)
        {
            xpBar.FillAmount = fill;
        }
    }

    private void OnFillComplete()
    {
        Log.Debug("Oncomplete");
        OnFillCompleted.Invoke();
        if (NeedToUpgrade())
        {
            StartRoutine(ShowUpgradeUI());
        }
    }
}
