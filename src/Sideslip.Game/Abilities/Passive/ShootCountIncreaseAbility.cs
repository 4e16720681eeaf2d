namespace Sideslip.Game.Abilities.Passive;

/// <summary>One more shot per level for every counted ability: 1 at the unlock, up to <see cref="maxIncrease"/> + 1.</summary>
public sealed class ShootCountIncreaseAbility : PassiveAbility, ICountIncreaser
{
    public int maxIncrease = 5;

    public override bool AtFullLevel() => Level >= maxIncrease;

    public int GetCountIncrease() => Level + 1;

    protected override string Description => CardLine.Write(text, CardLine.Number(1));

    protected override void Join(AbilityHandler handler) => handler.AbilityCountIncreasers.Add(this);
}
