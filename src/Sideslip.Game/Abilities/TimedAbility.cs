namespace Sideslip.Game.Abilities;

/// <summary>
/// Base of the abilities that put the car into a state for a while at every firing (ghost, mega size): their tables
/// change only the cooldown and how long the state lasts.
/// </summary>
public abstract class TimedAbility<TLevel, TUpgrade> : LeveledAbility<TLevel, TUpgrade>
    where TLevel : TimedLevel<TUpgrade>
    where TUpgrade : struct, Enum
{
    private float _cooldown;
    private float _duration;

    public override float CooldownDuration => Reduced(_cooldown);

    /// <summary>Seconds of game time that one firing's state lasts.</summary>
    protected float Duration => _duration;

    protected override void SetStartValues(TLevel unlock)
    {
        _cooldown = unlock.cooldown;
        _duration = unlock.duration;
    }

    protected override void Apply(TLevel record)
    {
        if (record.ChangesCooldown)
        {
            _cooldown = record.cooldown;
        }
        else if (record.ChangesDuration)
        {
            _duration = record.duration;
        }
    }

    protected override string Difference(TLevel next) =>
        CardLine.Number(next.ChangesCooldown ? _cooldown - next.cooldown : DurationDifference(_duration, next.duration));

    /// <summary>The card's difference for a new duration: the abilities subtract in opposite orders.</summary>
    protected abstract float DurationDifference(float current, float next);
}
