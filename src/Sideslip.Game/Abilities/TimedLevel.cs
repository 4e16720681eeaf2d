namespace Sideslip.Game.Abilities;

/// <summary>A level record of a <see cref="TimedAbility{TLevel, TUpgrade}"/>: it changes the cooldown or the time
/// that one firing lasts.</summary>
public abstract class TimedLevel<TUpgrade> : IAbilityLevel<TUpgrade>
    where TUpgrade : struct, Enum
{
    public TUpgrade upgradeType;
    public float cooldown;
    public float duration;

    public TUpgrade Kind => upgradeType;

    public bool ChangesCooldown => EqualityComparer<TUpgrade>.Default.Equals(upgradeType, CooldownType);

    public bool ChangesDuration => EqualityComparer<TUpgrade>.Default.Equals(upgradeType, DurationType);

    /// <summary>The ability's upgrade type that names the cooldown.</summary>
    protected abstract TUpgrade CooldownType { get; }

    /// <summary>The ability's upgrade type that names the duration.</summary>
    protected abstract TUpgrade DurationType { get; }

    public void Check(LevelChecks checks)
    {
        if (checks.Sets(upgradeType, CooldownType))
        {
            checks.Cooldown(cooldown, nameof(cooldown));
        }

        if (checks.Sets(upgradeType, DurationType))
        {
            checks.Duration(duration, nameof(duration));
        }
    }
}
