/*
 * Builds canvases, rectangles and images for tests, each on a new scene object. Image goes through
 * Box, so both are placed by the same rules under their parent's transform.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Tests.Support;

/// <summary>Small builders for interface fixtures.</summary>
public static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element anchored at the parent's bottom-left corner, covering x, y, width, height in canvas units.</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position is the box's own bottom-left corner and the
        // size does not depend on the parent's: x 10 and width 50 cover 10 to 60.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public static Image Image(Component parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).SceneObject.AddComponent<Image>();
}
