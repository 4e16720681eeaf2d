namespace Sideslip.Game.Abilities;

/// <summary>One upgradeable quantity of an active ability: the upgrade type that sets it and the field of the level
/// record that holds it. The values in effect are kept in a record of the same type.</summary>
public abstract class AbilityStat<TLevel, TUpgrade>(TUpgrade kind)
    where TLevel : IAbilityLevel<TLevel, TUpgrade>
    where TUpgrade : struct, Enum
{
    /// <summary>The upgrade type whose records set this stat.</summary>
    public TUpgrade Kind { get; } = kind;

    /// <summary>True when <paramref name="record"/> is an upgrade of this stat.</summary>
    public bool IsSetBy(TLevel record) => EqualityComparer<TUpgrade>.Default.Equals(record.Kind, Kind);

    /// <summary>Sets the stat in <paramref name="current"/> to its starting value, from the unlock record.</summary>
    public abstract void Start(TLevel unlock, TLevel current);

    /// <summary>Copies the stat of <paramref name="record"/> into <paramref name="current"/>.</summary>
    public abstract void Apply(TLevel record, TLevel current);

    /// <summary>The card's figure for the change from <paramref name="current"/> to <paramref name="next"/>.</summary>
    public abstract string Difference(TLevel current, TLevel next);

    /// <summary>Checks the stat where <paramref name="record"/> sets it.</summary>
    public abstract void Check(TLevel record, LevelChecks checks);
}
