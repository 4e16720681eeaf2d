namespace Sideslip.Game.Abilities;

/// <summary>One record of an active ability's level table: the quantity it changes and the values it holds. The record
/// type names its stats once, in <see cref="Stats"/>; the ability keeps the values in effect in a record of its own.</summary>
public interface IAbilityLevel<TLevel, TUpgrade>
    where TLevel : IAbilityLevel<TLevel, TUpgrade>
    where TUpgrade : struct, Enum
{
    /// <summary>The upgradeable quantities, in the order they are checked.</summary>
    static abstract AbilityStats<TLevel, TUpgrade> Stats { get; }

    /// <summary>The quantity this record changes; the value 0 of every upgrade type is the unlock.</summary>
    TUpgrade Kind { get; }
}
