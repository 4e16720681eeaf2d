using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Data;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The mega-size ability, and how far the chase camera pulls back from the big car.</summary>
internal static class MegaSizeBuilder
{
    public static void Build(SceneContext context)
    {
        var table = context.Data.Get<MegaSizeData>();
        AbilityBuilder.Active<MegaSizeAbility, MegaSizeAbility.MegaSizeLevel, MegaSizeAbility.UpgradeType>(context, table).scaleMultiplier = table.ScaleMultiplier;
        context.Get<ChaseCameraAnchor>().scaleFollow = table.CameraPullBack;
    }
}
