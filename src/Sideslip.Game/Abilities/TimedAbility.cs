namespace Sideslip.Game.Abilities;

/// <summary>
/// Base of the abilities that put the car into a state for a while at every firing (ghost, mega size): their tables
/// change only the cooldown and how long the state lasts.
/// </summary>
public abstract class TimedAbility<TLevel, TUpgrade> : LeveledAbility<TLevel, TUpgrade>
    where TLevel : TimedLevel<TLevel, TUpgrade>, IAbilityLevel<TLevel, TUpgrade>, new()
    where TUpgrade : struct, Enum
{
    /// <summary>Seconds of game time that one firing's state lasts.</summary>
    protected float Duration => Current.duration;
}
