namespace Sideslip.Game.Abilities;

/// <summary>A level record of a <see cref="TimedAbility{TLevel, TUpgrade}"/>: it changes the cooldown or the time
/// that one firing lasts.</summary>
public abstract class TimedLevel<TLevel, TUpgrade>
    where TLevel : TimedLevel<TLevel, TUpgrade>, IAbilityLevel<TLevel, TUpgrade>
    where TUpgrade : struct, Enum
{
    public TUpgrade upgradeType;
    public float cooldown;
    public float duration;

    public TUpgrade Kind => upgradeType;

    /// <summary>The two stats, set by the ability's upgrade types <paramref name="cooldownType"/> and
    /// <paramref name="durationType"/>; <paramref name="durationChange"/> is how the card writes a new duration.</summary>
    protected static AbilityStats<TLevel, TUpgrade> TimedStats(TUpgrade cooldownType, TUpgrade durationType, CardChange durationChange) =>
        new AbilityStats<TLevel, TUpgrade>()
            .Cooldown(cooldownType, nameof(cooldown), static l => ref l.cooldown)
            .Duration(durationType, nameof(duration), static l => ref l.duration, durationChange);
}
