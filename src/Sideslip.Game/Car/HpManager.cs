using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Events;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game.Player;

/// <summary>
/// The car's hit points. Every change goes through one setter: losses are refused while untouchable, the value is
/// clamped to 0 … MaxHp, the new fraction is announced, and reaching 0 starts the death (slow motion to 0.4 on real
/// time, then the game root's fail sequence), once.
/// </summary>
public sealed class HpManager : Component
{
    private const int DEBUG_DAMAGE = 30;
    private const float DEATH_TIMESCALE = 0.4f;
    private const float DEATH_SLOWDOWN_SECONDS = 1f;

    public int startHp = 100;
    public readonly GameEvent<float> onHpChanged = new();
    private int _hp;

    public bool IsUntouchable { get; set; }

    public bool IsDead { get; private set; }

    public int HP
    {
        get => _hp;
        set => SetHp(value);
    }

    /// <summary>The base scaled by every max-hit-point factor, halves rounded to the even neighbour; never stored.</summary>
    public int MaxHp => (int)MathF.Round(startHp * (AbilityHandler.Instance?.GetMaxHpMultiplier() ?? 1f), MidpointRounding.ToEven);

    protected override void Start()
    {
        Police.TotalDeadPoliceCount = 0;
        HP = MaxHp;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.D))
        {
            HP = SaturatingMath.Add(HP, -DEBUG_DAMAGE);
        }
    }

    private void SetHp(int value)
    {
        if (IsDead || (IsUntouchable && value < _hp))
        {
            return;
        }

        if (value <= 0)
        {
            Die();
            value = 0;
        }

        int max = MaxHp;
        if (value > max)
        {
            value = max;
        }

        _hp = value;
        onHpChanged.Invoke(max > 0 ? _hp / (float)max : 0f);
    }

    private void Die()
    {
        IsDead = true;
        Tweens.TimeScaleTo(DEATH_TIMESCALE, DEATH_SLOWDOWN_SECONDS).SetUnscaled().SetTarget(this);
        GameManager.I!.OnFail();
    }
}
