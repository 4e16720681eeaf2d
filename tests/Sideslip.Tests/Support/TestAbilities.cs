using Sideslip.Engine.Core;
using Sideslip.Game.Abilities;

namespace Sideslip.Tests.Support;

/// <summary>An active ability of the tests: a cooldown to set and a count of its firings.</summary>
public sealed class CountingAbility : AbilityWithCooldown
{
    public float cooldown = 1f;
    public int maxLevel = 3;

    public int Executions { get; private set; }

    public override float CooldownDuration => cooldown * (AbilityHandler.Instance?.GetCooldownReductionMultiplier() ?? 1f);

    public override void Execute() => Executions++;

    public override bool AtFullLevel() => Level >= maxLevel;

    protected override string Description => $"level {Level + 1}";

    /// <summary>A new locked ability of <paramref name="kind"/> with <paramref name="maxLevel"/> upgrades after its unlock.</summary>
    public static CountingAbility Make(string name, AbilityType kind = AbilityType.Active, int maxLevel = 3)
    {
        var ability = new SceneObject(name).AddComponent<CountingAbility>();
        ability.name = name;
        ability.cardImage = "ability-nova";
        ability.type = kind;
        ability.maxLevel = maxLevel;
        return ability;
    }
}
