using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Settings;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene;

/// <summary>Binds the colour-safe palette to what it recolours: the health bar, the fleet's flasher and the drift score.</summary>
internal static class ColourSafeBuilder
{
    public static void Build(SceneContext context)
    {
        var palette = context.ManagersObject.AddComponent<ColourSafePalette>();
        palette.healthBar = context.Get<HpBar>();
        palette.flasher = context.Get<LightBarFlasher>();
        palette.driftScore = context.Car.GetComponent<DriftChecker>()!.UI!.scoreText;
    }
}
