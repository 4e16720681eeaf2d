namespace Sideslip.Game.Abilities;

/// <summary>One record of an active ability's level table: the quantity it changes and the values it holds.</summary>
public interface IAbilityLevel<TUpgrade>
    where TUpgrade : struct, Enum
{
    /// <summary>The quantity this record changes; the value 0 of every upgrade type is the unlock.</summary>
    TUpgrade Kind { get; }

    /// <summary>Checks the values this record sets (the unlock record sets every starting value).</summary>
    void Check(LevelChecks checks);
}
