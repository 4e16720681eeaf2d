using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;

namespace Sideslip.Game.UI;

/// <summary>
/// Keeps an interface label over a point of the world, on a full-screen layer anchored bottom left. With a
/// <see cref="worldWidth"/> the label is also scaled so that its width covers that many world units across the
/// camera's view, as if it were painted on the object.
/// </summary>
[UpdateOrder(UpdateOrders.ScreenLabel)]
public sealed class WorldLabel : Component
{
    public Transform target = null!;
    public Vector3 offset;
    public RectTransform labelLayer = null!;
    public RectTransform label = null!;
    public float worldWidth;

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

    protected override void LateUpdate()
    {
        var world = target.Position + offset;
        Place(label, labelLayer, world);
        if (worldWidth <= 0f || Camera.Main is not { } camera || label.SizeDelta.X <= 0f)
        {
            return;
        }

        var half = camera.Transform.Right * (worldWidth / 2f);
        float pixels = Vector3.Distance(camera.WorldToScreenPoint(world - half), camera.WorldToScreenPoint(world + half));
        float scale = labelLayer.ScreenScale.X > 0f ? labelLayer.ScreenScale.X : 1f;
        label.Transform.LocalScale = new Vector3(pixels / scale / label.SizeDelta.X);
    }
}
