/*
 * Stores the missile template in the game manager's Assets, where the mine and freeze templates go
 * to References, then builds the missile ability from its table.
 */
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The missile ability and the template its pool copies.</summary>
internal static class MissileBuilder
{
    public static void Build(SceneContext context)
    {
        context.Get<GameManager>().Assets.MissilePrefab = MissileTemplate.Build();
        AbilityBuilder.Active<MissileAbility, MissileAbility.MissileLevel, MissileAbility.UpgradeType>(context, context.Data.Get<MissileData>());
    }
}
