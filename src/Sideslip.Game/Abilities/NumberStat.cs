using System.Numerics;

namespace Sideslip.Game.Abilities;

/// <summary>A stat held as a number of type <typeparamref name="T"/>. One with a fixed start ignores the unlock
/// record's value (a count that starts at 1 whatever the table says), so that value is neither read nor checked.</summary>
public sealed class NumberStat<TLevel, TUpgrade, T>(
    TUpgrade kind,
    string field,
    StatField<TLevel, T> value,
    Action<LevelChecks, T, string> check,
    Func<T, string> write,
    CardChange change,
    T? fixedStart) : AbilityStat<TLevel, TUpgrade>(kind)
    where TLevel : IAbilityLevel<TLevel, TUpgrade>
    where TUpgrade : struct, Enum
    where T : struct, INumber<T>
{
    public override void Start(TLevel unlock, TLevel current) => value(current) = fixedStart ?? value(unlock);

    public override void Apply(TLevel record, TLevel current) => value(current) = value(record);

    public override string Difference(TLevel current, TLevel next) =>
        write(change == CardChange.Rise ? value(next) - value(current) : value(current) - value(next));

    public override void Check(TLevel record, LevelChecks checks)
    {
        bool sets = fixedStart is null ? checks.Sets(record.Kind, Kind) : !checks.IsUnlock && IsSetBy(record);
        if (sets)
        {
            check(checks, value(record), field);
        }
    }
}
