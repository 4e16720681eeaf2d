using Sideslip.Game.Data;

namespace Sideslip.Game.Abilities;

/// <summary>The checks of one level record, naming the file and the record's field in every failure.</summary>
public sealed class LevelChecks(DataChecks checks, int index)
{
    /// <summary>True for the table's first record, which holds every starting value.</summary>
    public bool IsUnlock => index == 0;

    /// <summary>True when this record sets <paramref name="quantity"/>: it is the unlock record or of that type.</summary>
    public bool Sets<TUpgrade>(TUpgrade kind, TUpgrade quantity)
        where TUpgrade : struct, Enum => IsUnlock || EqualityComparer<TUpgrade>.Default.Equals(kind, quantity);

    public void Cooldown(float value, string field) => checks.Positive(value, Field(field));

    public void Radius(float value, string field) => checks.Positive(value, Field(field));

    public void Duration(float value, string field) => checks.Positive(value, Field(field));

    public void Damage(int value, string field) => checks.NotNegative(value, Field(field));

    public void Count(int value, string field)
    {
        if (value < 1)
        {
            throw checks.Fail(Field(field), $"must be at least 1, not {value}");
        }
    }

    private string Field(string field) => $"levels[{index}].{field}";
}
