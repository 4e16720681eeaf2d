namespace Sideslip.Game.Abilities;

/// <summary>How an upgrade card writes a stat's change.</summary>
public enum CardChange
{
    /// <summary>The next value minus the one in effect (a larger radius reads "+1").</summary>
    Rise = 0,

    /// <summary>The value in effect minus the next (a shorter cooldown reads "1" on a "-{0}s" line).</summary>
    Drop = 1,
}
