namespace Sideslip.Game.Abilities.Passive;

/// <summary>A per-level table of whole numbers: <c>values[k]</c> is in effect at level k (0 after the unlock).</summary>
public sealed class IntData
{
    public int[] values = [];
}
