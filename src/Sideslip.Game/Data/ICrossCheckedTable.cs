namespace Sideslip.Game.Data;

/// <summary>A table whose values are bounded by another table's: checked once every table is loaded and checked on
/// its own.</summary>
public interface ICrossCheckedTable : IDataTable
{
    /// <summary>Checks this table against the others in <paramref name="tables"/>, failing through <paramref name="checks"/>.</summary>
    void Validate(GameData tables, DataChecks checks);
}
