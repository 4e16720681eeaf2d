using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>Keeps an interface label over a point of the world, on a full-screen layer anchored bottom left.</summary>
[UpdateOrder(UpdateOrders.ScreenLabel)]
public sealed class WorldLabel : Component
{
    public Transform target = null!;
    public Vector3 offset;
    public RectTransform labelLayer = null!;
    public RectTransform label = null!;

    /// <summary>Puts <paramref name="label"/> on <paramref name="layer"/> where <paramref name="world"/> shows on screen.</summary>
    public static void Place(RectTransform label, RectTransform layer, Vector3 world)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(world);
        float scale = layer.ScreenScale.X > 0f ? layer.ScreenScale.X : 1f;
        label.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
    }

    protected override void LateUpdate() => Place(label, labelLayer, target.Position + offset);
}
