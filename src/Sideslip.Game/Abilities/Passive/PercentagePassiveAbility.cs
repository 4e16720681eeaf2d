namespace Sideslip.Game.Abilities.Passive;

/// <summary>A passive ability whose factor comes from a per-level table of percentages, each a total for its level.</summary>
public abstract class PercentagePassiveAbility : PassiveAbility, IMultiplier
{
    public IntData percentages = new();

    public override bool AtFullLevel() => percentages.values.Length <= Level + 1;

    public abstract float GetMultiplier();

    /// <summary>The percentage of the current level (the first entry while locked).</summary>
    protected int Percentage => percentages.values[Math.Clamp(Level, 0, percentages.values.Length - 1)];

    protected override string Description => CardLine.Write(text, CardLine.Number(percentages.values[Level + 1]));
}
