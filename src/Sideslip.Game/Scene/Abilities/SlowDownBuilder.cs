using Sideslip.Game.Abilities;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The slow-down ability with its pulse effect around the car.</summary>
internal static class SlowDownBuilder
{
    public static void Build(SceneContext context)
    {
        var ability = AbilityBuilder.Active<SlowDownAbility, SlowDownAbility.SlowDownLevel, SlowDownAbility.UpgradeType>(context, context.Data.Get<SlowDownData>());
        ability.particle = Effects.SlowDownPulse(ability.Transform);
    }
}
