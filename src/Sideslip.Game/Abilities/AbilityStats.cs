namespace Sideslip.Game.Abilities;

/// <summary>
/// The upgradeable stats of an active ability, each declared once with the upgrade type that sets it and its field
/// in the level record. From them the ability starts its values from the unlock record, applies an upgrade, and the
/// card writes the upgrade's difference; the table's check reads them too. Every ability has one cooldown.
/// </summary>
public sealed class AbilityStats<TLevel, TUpgrade>
    where TLevel : IAbilityLevel<TLevel, TUpgrade>
    where TUpgrade : struct, Enum
{
    private readonly List<AbilityStat<TLevel, TUpgrade>> _stats = [];
    private StatField<TLevel, float>? _cooldown;

    /// <summary>Seconds between firings; the card shows how much shorter the next one is.</summary>
    public AbilityStats<TLevel, TUpgrade> Cooldown(TUpgrade kind, string field, StatField<TLevel, float> value)
    {
        _cooldown = value;
        return Add(new NumberStat<TLevel, TUpgrade, float>(
            kind, field, value, static (c, v, n) => c.Cooldown(v, n), CardLine.Number, CardChange.Drop, null));
    }

    /// <summary>A radius of the table, in world units.</summary>
    public AbilityStats<TLevel, TUpgrade> Radius(TUpgrade kind, string field, StatField<TLevel, float> value) =>
        Add(new NumberStat<TLevel, TUpgrade, float>(
            kind, field, value, static (c, v, n) => c.Radius(v, n), CardLine.Number, CardChange.Rise, null));

    /// <summary>Seconds that something lasts.</summary>
    public AbilityStats<TLevel, TUpgrade> Duration(
        TUpgrade kind, string field, StatField<TLevel, float> value, CardChange change = CardChange.Rise) =>
        Add(new NumberStat<TLevel, TUpgrade, float>(
            kind, field, value, static (c, v, n) => c.Duration(v, n), CardLine.Number, change, null));

    /// <summary>How many of something a firing makes; <paramref name="fixedStart"/> ignores the unlock record's count.</summary>
    public AbilityStats<TLevel, TUpgrade> Count(TUpgrade kind, string field, StatField<TLevel, int> value, int? fixedStart = null) =>
        Add(new NumberStat<TLevel, TUpgrade, int>(
            kind, field, value, static (c, v, n) => c.Count(v, n), CardLine.Number, CardChange.Rise, fixedStart));

    public AbilityStats<TLevel, TUpgrade> Damage(TUpgrade kind, string field, StatField<TLevel, int> value) =>
        Add(new NumberStat<TLevel, TUpgrade, int>(
            kind, field, value, static (c, v, n) => c.Damage(v, n), CardLine.Number, CardChange.Rise, null));

    /// <summary>The cooldown held in <paramref name="current"/>.</summary>
    public float CooldownIn(TLevel current) =>
        (_cooldown ?? throw new InvalidOperationException($"{typeof(TLevel).Name} declares no cooldown."))(current);

    public void Start(TLevel unlock, TLevel current)
    {
        foreach (var stat in _stats)
        {
            stat.Start(unlock, current);
        }
    }

    /// <summary>Copies the one stat that <paramref name="record"/>'s type names into <paramref name="current"/>.</summary>
    public void Apply(TLevel record, TLevel current) => Find(record)?.Apply(record, current);

    /// <summary>The card's figure for the change <paramref name="next"/> would make.</summary>
    public string Difference(TLevel current, TLevel next) =>
        (Find(next) ?? throw new InvalidOperationException($"No stat of {typeof(TLevel).Name} is set by {next.Kind}."))
            .Difference(current, next);

    /// <summary>Checks the values <paramref name="record"/> sets (the unlock record sets every starting value).</summary>
    public void Check(TLevel record, LevelChecks checks)
    {
        foreach (var stat in _stats)
        {
            stat.Check(record, checks);
        }
    }

    private AbilityStats<TLevel, TUpgrade> Add(AbilityStat<TLevel, TUpgrade> stat)
    {
        _stats.Add(stat);
        return this;
    }

    private AbilityStat<TLevel, TUpgrade>? Find(TLevel record)
    {
        foreach (var stat in _stats)
        {
            if (stat.IsSetBy(record))
            {
                return stat;
            }
        }

        return null;
    }
}
