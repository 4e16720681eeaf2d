/*
 * Names the project's physics layers under fixed indices and restricts one of them to colliding
 * with the ground.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;

namespace Sideslip.Game.Scene;

/// <summary>The project's physics layers and which of them collide.</summary>
internal static class SceneLayers
{
    public const int Ground = 6;
    public const int Props = 7;
    public const int Police = 8;
    public const int OnlyCollidesWithGround = 9;
    public const int PickUps = 10;

    public static void Define()
    {
        Layers.Define(Ground, "Ground");
        Layers.Define(Props, "Props");
        Layers.Define(Police, "Police");
        Layers.Define(OnlyCollidesWithGround, "OnlyCollidesWithGround");
        Layers.Define(PickUps, "PickUps");
        // Covers indices 0 to 31; the flag is true only at 6, so layer 9 does not collide even
        // with itself.
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.SetLayerCollision(OnlyCollidesWithGround, layer, layer == Ground);
        }
    }
}
