using Sideslip.Engine.Rendering;
using Sideslip.Game.Abilities;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The ghost ability, inside the car's hierarchy as it must be, with its see-through material.</summary>
internal static class GhostBuilder
{
    public static void Build(SceneContext context) =>
        AbilityBuilder.Active<GhostAbility, GhostAbility.GhostLevel, GhostAbility.UpgradeType>(context, context.Data.Get<GhostData>())
            .ghostMaterial = new Material("Ghost", Palette.Ghost, transparent: true) { UseVertexColors = false };
}
