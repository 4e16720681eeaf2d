using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// The rectangle of an interface element, placed relative to the rectangle of its parent object (the parent and
/// children are those of the scene hierarchy). Units are canvas units: screen pixels divided by the canvas's
/// scale factor.
/// <para>The anchors are fractions of the parent's rectangle (0 … 1 on each axis); the element's rectangle spans
/// the anchor box plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> is the pivot's offset from the
/// anchor point that the pivot picks inside the anchor box.</para>
/// <para>The element's <see cref="Core.Transform"/> carries the result: its local position is kept so that the world
/// position of an element is its pivot in screen pixels (x right, y up, origin bottom left, as
/// <c>Input.PointerPosition</c>); its local scale and its rotation about z scale and turn the element about the
/// pivot, children included. Code that moves the Transform itself (a position tween, a cursor that follows the
/// pointer, a re-parent that keeps the world pose) moves the element: the move is taken over as a new anchored
/// position. A new element starts at anchored position 0 whatever its Transform held before.</para>
/// <para>The rectangle on a canvas's own object always covers the whole window; its anchors and sizes are unused.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchoredPosition;

    // What the Transform was last placed against: a Transform whose local position still equals _appliedLocal
    // has not been moved by other code since.
    private bool _applied;
    private Transform? _appliedParent;
    private Vector2 _appliedReference;
    private Vector3 _appliedLocal;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Sync();
            _anchorMin = value;
            OnGeometryChanged();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Sync();
            _anchorMax = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The point of the rectangle that the anchored position places, and about which the element scales
    /// and turns: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Sync();
            _pivot = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The size added to the anchor box; with both anchors on one point this is the element's size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            Sync();
            _sizeDelta = value;
            OnGeometryChanged();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            _anchoredPosition = value;
            if (!IsCanvasRoot)
            {
                Apply(_appliedReference);
            }
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor. Setting it moves that corner only.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
            OnGeometryChanged();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor. Setting it moves that corner only.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
            OnGeometryChanged();
        }
    }

    /// <summary>Degrees about the z axis, counter-clockwise on screen; reads and writes the Transform's rotation.</summary>
    public float Rotation
    {
        get => ZAngle(Transform.LocalRotation);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Rotations.DegToRad);
    }

    /// <summary>The rectangle in the element's own units, relative to its pivot, for the current window size.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-LayoutPivot * size, size);
        }
    }

    /// <summary>The element's rectangle in screen pixels with every scale above and on it applied but not the
    /// rotation (<see cref="ScreenRotation"/> turns it about <see cref="ScreenPivot"/>). Written by the layout
    /// pass, which runs before interface events (frame step 5) and before drawing (step 10), and by
    /// <see cref="Canvas.ForceUpdateCanvases"/>; an element that was inactive at the last pass keeps older values.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>The pivot in screen pixels (y up), from the last layout pass.</summary>
    public Vector2 ScreenPivot { get; private set; }

    /// <summary>Screen pixels per unit of this element along its own axes (canvas scale times every local scale),
    /// from the last layout pass. A text's font size times <c>ScreenScale.Y</c> is its size in pixels.</summary>
    public Vector2 ScreenScale { get; private set; }

    /// <summary>The element's total rotation in degrees, counter-clockwise on screen, from the last layout pass.</summary>
    public float ScreenRotation { get; private set; }

    /// <summary>The product of the opacities of the enabled canvas groups on this object and above it, from the
    /// last layout pass.</summary>
    public float GroupAlpha { get; private set; } = 1f;

    /// <summary>False when a canvas group on this object or above it is not interactable (last layout pass).</summary>
    public bool InteractableInHierarchy { get; private set; } = true;

    /// <summary>False when a canvas group on this object or above it lets raycasts through (last layout pass).</summary>
    public bool BlocksRaycastsInHierarchy { get; private set; } = true;

    internal Canvas? OwnerCanvas { get; set; }

    internal bool IsCanvasRoot => OwnerCanvas is not null && OwnerCanvas.IsAlive;

    /// <summary>The pivot children are placed against: a canvas's rectangle is centred on the window.</summary>
    internal Vector2 LayoutPivot => IsCanvasRoot ? new Vector2(0.5f) : _pivot;

    /// <summary>Whether the screen point lies on the element as the last layout pass placed it, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        var offset = point - ScreenPivot;
        if (ScreenRotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(-ScreenRotation * Rotations.DegToRad);
            offset = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        }

        return ScreenRect.Contains(ScreenPivot + offset);
    }

    /// <summary>Lays out a canvas's own rectangle: the whole window at the canvas's scale.</summary>
    internal LayoutFrame PlaceAsCanvas(int screenWidth, int screenHeight, float scaleFactor)
    {
        var frame = new LayoutFrame(Transform, new Vector2(screenWidth, screenHeight) / scaleFactor, new Vector2(0.5f),
            new Vector2(screenWidth * 0.5f, screenHeight * 0.5f), new Vector2(scaleFactor), 0f);
        SetScreen(frame);
        return frame;
    }

    /// <summary>Lays out this element inside its parent's frame and returns its own frame for its children.</summary>
    internal LayoutFrame Place(in LayoutFrame parent)
    {
        var reference = Reference(parent.LocalMin, parent.Size);
        Adopt(parent.Transform, reference);
        Apply(reference);

        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var scale = Transform.LocalScale;
        var frame = new LayoutFrame(Transform, size, _pivot,
            parent.ToScreen(new Vector2(_appliedLocal.X, _appliedLocal.Y)),
            parent.ScreenScale * new Vector2(scale.X, scale.Y),
            parent.Rotation + ZAngle(Transform.LocalRotation));
        SetScreen(frame);
        return frame;
    }

    internal void SetGroupState(float alpha, bool interactable, bool blocksRaycasts)
    {
        GroupAlpha = alpha;
        InteractableInHierarchy = interactable;
        BlocksRaycastsInHierarchy = blocksRaycasts;
    }

    /// <summary>The size in own units for the current window, worked out up the hierarchy.</summary>
    internal Vector2 ComputeSize()
    {
        if (IsCanvasRoot)
        {
            return OwnerCanvas!.ComputeSize();
        }

        ParentRect(out _, out var parentSize);
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f)
        {
            return 0f;
        }

        // The direction the local x axis turns to, seen on the screen plane.
        float x = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        float y = 2f * (q.X * q.Y + q.W * q.Z);
        return MathF.Atan2(y, x) * Rotations.RadToDeg;
    }

    private void SetScreen(in LayoutFrame frame)
    {
        ScreenPivot = frame.ScreenPivot;
        ScreenScale = frame.ScreenScale;
        ScreenRotation = frame.Rotation;
        var size = frame.Size * frame.ScreenScale;
        var min = frame.ScreenPivot - frame.Pivot * size;
        // A negative size or scale mirrors the rectangle; keep it well-formed for hit tests.
        if (size.X < 0f)
        {
            min.X += size.X;
            size.X = -size.X;
        }

        if (size.Y < 0f)
        {
            min.Y += size.Y;
            size.Y = -size.Y;
        }

        ScreenRect = new Rect(min, size);
    }

    private Vector2 Reference(Vector2 parentMin, Vector2 parentSize) =>
        parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private void ParentRect(out Vector2 min, out Vector2 size)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            min = Vector2.Zero;
            size = Vector2.Zero;
            return;
        }

        size = parent.ComputeSize();
        min = -parent.LayoutPivot * size;
    }

    private Vector2 CurrentReference()
    {
        ParentRect(out var min, out var size);
        return Reference(min, size);
    }

    /// <summary>Takes over a move of the Transform made by other code since the element was last placed.</summary>
    private void Adopt(Transform? parent, Vector2 currentReference)
    {
        var local = Transform.LocalPosition;
        if (!_applied || !ReferenceEquals(parent, _appliedParent))
        {
            // A re-parent that kept the world pose changed the local position: keep the element where it is.
            // One that kept the local values (or a first placement) keeps the anchored position.
            if (_applied && local != _appliedLocal)
            {
                _anchoredPosition = new Vector2(local.X, local.Y) - currentReference;
            }

            _applied = true;
            _appliedParent = parent;
            _appliedReference = currentReference;
            _appliedLocal = local;
            return;
        }

        if (local != _appliedLocal)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - _appliedReference;
            _appliedLocal = local;
        }
    }

    private void Apply(Vector2 reference)
    {
        _appliedReference = reference;
        var local = Transform.LocalPosition;
        var wanted = new Vector3(reference + _anchoredPosition, local.Z);
        if (wanted != local)
        {
            Transform.LocalPosition = wanted;
        }

        _appliedLocal = wanted;
    }

    private void Sync()
    {
        if (IsCanvasRoot)
        {
            return;
        }

        var parent = Transform.Parent;
        Adopt(parent, _applied && ReferenceEquals(parent, _appliedParent) ? _appliedReference : CurrentReference());
    }

    private void OnGeometryChanged()
    {
        if (IsCanvasRoot)
        {
            return;
        }

        Apply(CurrentReference());
        RefreshChildren(ComputeSize(), _pivot);
    }

    /// <summary>Re-places the children at once after this rectangle changed, so that world positions read
    /// before the next layout pass are already right.</summary>
    private void RefreshChildren(Vector2 size, Vector2 pivot)
    {
        var min = -pivot * size;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child is null || child.IsCanvasRoot)
            {
                continue;
            }

            var reference = child.Reference(min, size);
            child.Adopt(Transform, reference);
            child.Apply(reference);
            child.RefreshChildren(size * (child._anchorMax - child._anchorMin) + child._sizeDelta, child._pivot);
        }
    }
}
