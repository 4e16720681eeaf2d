using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>Where one laid-out element sits: its rectangle in its own units and the mapping of its local
/// coordinates (origin at the pivot) to screen pixels. The layout pass hands a parent's frame to its children.</summary>
internal readonly struct LayoutFrame
{
    private readonly float _cos;
    private readonly float _sin;

    public LayoutFrame(Transform transform, Vector2 size, Vector2 pivot, Vector2 screenPivot, Vector2 screenScale, float rotation)
    {
        Transform = transform;
        Size = size;
        Pivot = pivot;
        ScreenPivot = screenPivot;
        ScreenScale = screenScale;
        Rotation = rotation;
        if (rotation == 0f)
        {
            _cos = 1f;
            _sin = 0f;
        }
        else
        {
            (_sin, _cos) = MathF.SinCos(rotation * Rotations.DegToRad);
        }
    }

    public Transform Transform { get; }

    /// <summary>Size in the element's own units (canvas units before any scale below the canvas).</summary>
    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    public Vector2 ScreenPivot { get; }

    /// <summary>Screen pixels per local unit along the element's own axes.</summary>
    public Vector2 ScreenScale { get; }

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation { get; }

    /// <summary>The lower-left corner of the rectangle in the element's local coordinates.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    public Vector2 ToScreen(Vector2 local)
    {
        var scaled = local * ScreenScale;
        return ScreenPivot + new Vector2(scaled.X * _cos - scaled.Y * _sin, scaled.X * _sin + scaled.Y * _cos);
    }
}
