/*
 * Stores the freeze area template in the game manager's references, then builds the freeze ability
 * from its table and copies the projectile distance onto the component that the generic builder
 * returns.
 */
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The freeze ability and the snowball-and-area template its pool copies.</summary>
internal static class FreezeBuilder
{
    public static void Build(SceneContext context)
    {
        var table = context.Data.Get<FreezeData>();
        context.Get<GameManager>().References.FreezeArea = FreezeAreaTemplate.Build();
        AbilityBuilder.Active<FreezeAbility, FreezeAbility.FreezeLevel, FreezeAbility.UpgradeType>(context, table).projectileDistance = table.ProjectileDistance;
    }
}
