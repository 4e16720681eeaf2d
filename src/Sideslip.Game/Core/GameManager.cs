using Sideslip.Game.Sound;
using System.Collections;
using Sideslip.Engine.Core;
using Sideslip.Engine.Routines;
using Sideslip.Game.Analytics;

namespace Sideslip.Game.Core;

/// <summary>
/// The game root: the switch that gates all play, the three registries through which every component finds the
/// scene's managers and ability templates, and the two end-of-run sequences.
/// </summary>
public sealed class GameManager : Component
{
    private static GameManager? s_instance;

    /// <summary>True while a run is in play. Written through the mechanic base's CanPlay.</summary>
    public bool canPlay;
    public GameType gameType = GameType.UniqueLevels;

    /// <summary>The registered root; a destroyed root of an earlier scene load counts as none.</summary>
    public static GameManager? I
    {
        get => s_instance is not null && s_instance.IsAlive ? s_instance : null;
        private set => s_instance = value;
    }

    public Managers Managers { get; internal set; } = null!;

    public Assets Assets { get; internal set; } = new();

    public References References { get; internal set; } = new();

    /// <summary>Starts the success sequence on the root; editor-bound events call it.</summary>
    public Routine OnSuccess() => StartRoutine(SuccessSequence());

    /// <summary>Starts the fail sequence on the root; the player's death calls it.</summary>
    public Routine OnFail() => StartRoutine(FailSequence());

    protected override void Awake()
    {
        if (I is not null)
        {
            SceneObject.Destroy();
            return;
        }

        I = this;
    }

    private IEnumerator SuccessSequence()
    {
        var mechanics = Managers.MechanicManager;
        yield return StartRoutine(mechanics.ActiveMechanic.OnEnd());
        if (!mechanics.DidLevelEnd)
        {
            mechanics.IncreaseMechanicCounter();
            yield return StartRoutine(mechanics.ActiveMechanic.OnStart());
            yield break;
        }

        Managers.SaveLoadManager.IncreaseLevel();
        StartRoutine(Managers.UIManager.ChangeUI(UIManager.MainScreens.Success));
        SoundBoard.Raise(SoundCue.Success);
        AnalyticsManager.ShowInterstitial();
    }

    private IEnumerator FailSequence()
    {
        yield return StartRoutine(Managers.MechanicManager.ActiveMechanic.OnFail());
        StartRoutine(Managers.UIManager.ChangeUI(UIManager.MainScreens.Fail));
        SoundBoard.Raise(SoundCue.Fail);
    }
}
