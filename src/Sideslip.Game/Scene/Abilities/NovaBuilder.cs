using Sideslip.Engine.Core;
using Sideslip.Game.Abilities;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The nova ability with its effects, which are parts of its own object: the black hole of the charge, the
/// blast sized to the radius and the ring that races out to it.</summary>
internal static class NovaBuilder
{
    private static readonly Color Ring = new(1.5f, 0.55f, 2.6f, 0.95f);

    public static void Build(SceneContext context)
    {
        var nova = AbilityBuilder.Active<NovaAbility, NovaAbility.NovaLevel, NovaAbility.UpgradeType>(context, context.Data.Get<NovaData>());
        nova.blackHole = AbilityEffects.BlackHole(nova.Transform);
        nova.nova = AbilityEffects.Nova(nova.Transform);
        nova.shockRing = AbilityEffects.ShockRing(nova.Transform, Ring, 0.5f);
        nova.shockRing.standAlone = true;
    }
}
