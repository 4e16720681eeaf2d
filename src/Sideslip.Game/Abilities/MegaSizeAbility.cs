using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Player;

namespace Sideslip.Game.Abilities;

/// <summary>
/// Makes the car huge and untouchable for a while each cooldown: it bounces up to <see cref="scaleMultiplier"/> in
/// 0.2 s, refuses every hit-point loss while big (police cars that ram it still die), and shrinks back to its own
/// scale in 0.2 s when the time is up; the losses stay refused until it has shrunk (or for as long as whatever made
/// the car untouchable before says).
/// </summary>
public sealed class MegaSizeAbility : TimedAbility<MegaSizeAbility.MegaSizeLevel, MegaSizeAbility.UpgradeType>
{
    public const float RESIZE_SECONDS = 0.2f;

    public float scaleMultiplier = 2f;
    private Vector3 _ownScale = Vector3.One;
    private bool _wasUntouchable;
    private Tween? _resize;
    private DelayedCallHandle _shrink;
    private Action _startShrink = null!;
    private Action _endPeriod = null!;

    public enum UpgradeType
    {
        Unlock = 0,
        Cooldown = 1,
        Duration = 2,
    }

    /// <summary>True from a firing until the car has shrunk back to its own scale.</summary>
    public bool IsBig { get; private set; }

    public override void Execute()
    {
        var car = Car.Instance!;
        // A firing while a period still runs takes it over: the car is not at its own scale then, so that scale (and
        // whether something else had made the car untouchable) is what the first period found.
        if (!IsBig)
        {
            _ownScale = car.Transform.LocalScale;
            _wasUntouchable = car.HpManager.IsUntouchable;
            IsBig = true;
        }

        car.HpManager.IsUntouchable = true;
        _shrink.Cancel();
        _resize?.Kill();
        _resize = car.Transform.ScaleTo(scaleMultiplier, RESIZE_SECONDS).SetEase(Ease.OutBounce);
        _shrink = DelayedCall.After(Duration, _startShrink, SceneObject);
    }

    protected override void Awake()
    {
        base.Awake();
        _startShrink = StartShrink;
        _endPeriod = EndPeriod;
    }

    private void StartShrink()
    {
        if (Car.Instance is not { } car)
        {
            return;
        }

        _resize?.Kill();
        _resize = car.Transform.ScaleTo(_ownScale, RESIZE_SECONDS);
        // Timed by the clock rather than by the tween's end, so that nothing that stops the tween can leave the car
        // untouchable for ever.
        _shrink = DelayedCall.After(RESIZE_SECONDS, _endPeriod, SceneObject);
    }

    private void EndPeriod()
    {
        IsBig = false;
        _resize?.Kill();
        _resize = null;
        if (Car.Instance is { } car)
        {
            car.Transform.LocalScale = _ownScale;
            car.HpManager.IsUntouchable = _wasUntouchable;
        }
    }

    /// <summary>One record of the mega size's level table.</summary>
    public sealed class MegaSizeLevel : TimedLevel<MegaSizeLevel, UpgradeType>, IAbilityLevel<MegaSizeLevel, UpgradeType>
    {
        public static AbilityStats<MegaSizeLevel, UpgradeType> Stats { get; } =
            TimedStats(UpgradeType.Cooldown, UpgradeType.Duration, CardChange.Rise);
    }
}
