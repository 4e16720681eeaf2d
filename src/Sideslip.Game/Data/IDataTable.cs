namespace Sideslip.Game.Data;

/// <summary>
/// A table of authored values in assets/data/: it names its file and checks its own values. Every table type of the
/// game assembly is read and checked at start by <see cref="GameData.Load"/> and found with <see cref="GameData.Get{T}"/>.
/// </summary>
public interface IDataTable
{
    /// <summary>The file below assets/data/, folders separated by '/' ("police.json", "abilities/missile.json").</summary>
    static abstract string FileName { get; }

    /// <summary>Checks every field; a value the game cannot use throws through <paramref name="checks"/>, naming the field.</summary>
    void Validate(DataChecks checks);
}
