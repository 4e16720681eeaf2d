/*
 * Keeps the enabled canvases sorted and turns their object trees into flat, ordered lists of
 * graphics. Canvases join and leave through Add and Remove; a change of order only raises a flag,
 * and the sort runs when the order is next needed. UpdateLayout places each canvas's object, then
 * Visit walks down from it, handing frame and group state from parent to child and filling the
 * canvas's DrawList; button tints come last. Raycast searches those lists backwards, so it
 * considers only graphics that the latest UpdateLayout listed.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// The enabled canvases of the host in draw order, and the layout pass: it places every element for the window
/// size, works out group opacity and pointer behaviour, and lists each canvas's graphics in draw order. The pass
/// calls no game code and allocates nothing once the lists have grown to size.
/// </summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _canvases = [];
    /// <summary>
    /// Active buttons met by Visit, gathered over all canvases; filled and emptied within one
    /// UpdateLayout.
    /// </summary>
    private readonly List<Button> _buttons = [];
    private long _sequence;
    private bool _unsorted;

    public int Count => _canvases.Count;

    public ReadOnlySpan<Canvas> InDrawOrder
    {
        get
        {
            SortIfNeeded();
            return CollectionsMarshal.AsSpan(_canvases);
        }
    }

    public void Add(Canvas canvas)
    {
        // Zero means never enabled, as numbering starts at 1. A canvas enabled again keeps its
        // number and so returns to its old place among canvases of equal sort order.
        if (canvas.Sequence == 0)
        {
            canvas.Sequence = ++_sequence;
        }

        _canvases.Add(canvas);
        _unsorted = true;
    }

    /// <summary>
    /// Taking one canvas out leaves the others in order, so no sort is flagged.
    /// </summary>
    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    public void MarkUnsorted() => _unsorted = true;

    public void UpdateLayout(int screenWidth, int screenHeight)
    {
        SortIfNeeded();
        foreach (var canvas in CollectionsMarshal.AsSpan(_canvases))
        {
            LayOut(canvas, screenWidth, screenHeight);
        }

        // After every graphic's tint was reset: a button may target a graphic laid out after it.
        foreach (var button in CollectionsMarshal.AsSpan(_buttons))
        {
            // Where several buttons share a target, the one visited last decides its tint.
            var target = button.TargetGraphic;
            if (target is not null)
            {
                target.Tint = button.CurrentTint;
            }
        }

        _buttons.Clear();
    }

    /// <summary>The topmost graphic at the point that takes the pointer; see <see cref="EventSystem.Raycast"/>.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        SortIfNeeded();
        // Both loops run backwards, from the topmost canvas and graphic down, so the first match
        // is the answer.
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var graphics = _canvases[c].DrawList;
            for (int g = graphics.Count - 1; g >= 0; g--)
            {
                var graphic = graphics[g];
                // The list dates from the last pass, so a graphic disabled since then is still in
                // it and has to be skipped here.
                if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled)
                {
                    continue;
                }

                var rect = graphic.RectTransform;
                if (rect.BlocksRaycastsInHierarchy && rect.ContainsScreenPoint(point))
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    private void LayOut(Canvas canvas, int screenWidth, int screenHeight)
    {
        float scale = canvas.ComputeScaleFactor(screenWidth, screenHeight);
        // Comes before the elements are placed, since this object's position and scale carry over
        // to everything below it.
        PlaceCanvasObject(canvas.Transform, screenWidth, screenHeight, scale);
        var rect = canvas.RectTransform;
        var frame = rect.PlaceAsCanvas(screenWidth, screenHeight, scale);
        var graphics = canvas.DrawList;
        graphics.Clear();
        var parts = ElementParts.Of(canvas.SceneObject);
        // Group state starts afresh at each canvas: groups above it have no effect, but one on the
        // canvas's own object does.
        Visit(parts, rect, frame, 1f, true, true, graphics);
    }

    private void Visit(in ElementParts parts, RectTransform rect, in LayoutFrame frame, float alpha,
        bool interactable, bool blocksRaycasts, List<Graphic> graphics)
    {
        var group = parts.Group;
        // The parameters are this call's own copies, so a group changes its own subtree and not
        // its siblings. An alpha of 0.5 inside a group of 0.5 gives 0.25, and a flag that has
        // turned false stays false further down.
        if (group is not null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocksRaycasts &= group.BlocksRaycasts;
        }

        rect.SetGroupState(alpha, interactable, blocksRaycasts);
        if (parts.Graphic is not null && parts.Graphic.IsActiveAndEnabled)
        {
            // Drops the last pass's tint, which would otherwise linger after a button stops
            // targeting this graphic.
            parts.Graphic.Tint = Color.White;
            graphics.Add(parts.Graphic);
        }

        if (parts.Button is not null && parts.Button.IsActiveAndEnabled)
        {
            _buttons.Add(parts.Button);
        }

        var children = frame.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Leaves out the whole subtree: nothing below an inactive child is placed or listed in
            // this pass.
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var childParts = ElementParts.Of(child);
            // A canvas on the child ends the walk even while disabled; an enabled one is laid out
            // from its own entry in the list.
            if (childParts.HasCanvas || childParts.Rect is null)
            {
                continue;
            }

            var childFrame = childParts.Rect.Place(frame);
            Visit(childParts, childParts.Rect, childFrame, alpha, interactable, blocksRaycasts, graphics);
        }
    }

    /// <summary>Puts the canvas's object at the window's centre, scaled by the canvas's factor, so that world
    /// positions below it are screen pixels. Writes only what changed.</summary>
    internal static void PlaceCanvasObject(Transform transform, int screenWidth, int screenHeight, float scale)
    {
        var centre = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        var parent = transform.Parent;
        if (parent is null)
        {
            // Without a parent, local values are world values, so an exact comparison is enough. Z
            // is kept as it was.
            var local = transform.LocalPosition;
            var wanted = new Vector3(centre, local.Z);
            if (wanted != local)
            {
                transform.LocalPosition = wanted;
            }

            if (transform.LocalScale != new Vector3(scale))
            {
                transform.LocalScale = new Vector3(scale);
            }

            return;
        }

        // Under a parent the world position is calculated and can carry rounding error, so a
        // distance of up to 0.001 pixels is left alone instead of being written again on each
        // pass.
        var position = transform.Position;
        if (Vector2.DistanceSquared(new Vector2(position.X, position.Y), centre) > 1e-6f)
        {
            transform.Position = new Vector3(centre, position.Z);
        }

        var parentScale = parent.LossyScale;
        // Guards the division: with a parent scale of zero on any axis the local scale stays as it
        // is. Otherwise a factor of 3 under a parent scaled by 2 gives a local scale of 1.5.
        if (MathF.Abs(parentScale.X * parentScale.Y * parentScale.Z) > 1e-12f)
        {
            var wantedScale = new Vector3(scale) / parentScale;
            if (Vector3.DistanceSquared(transform.LocalScale, wantedScale) > 1e-12f)
            {
                transform.LocalScale = wantedScale;
            }
        }
    }

    private void SortIfNeeded()
    {
        if (!_unsorted)
        {
            return;
        }

        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            // Moves larger entries one place right until the item fits. With sort orders 0, 5, 3,
            // the 5 shifts to the end and 3 lands between them.
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }

        _unsorted = false;
    }

    /// <summary>
    /// Sequence numbers differ between canvases, so two of them never tie and the draw order is
    /// fully determined.
    /// </summary>
    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>The interface components of one object, found in one walk over its components.</summary>
    private readonly struct ElementParts
    {
        private ElementParts(RectTransform? rect, Graphic? graphic, CanvasGroup? group, Button? button, bool hasCanvas)
        {
            Rect = rect;
            Graphic = graphic;
            Group = group;
            Button = button;
            HasCanvas = hasCanvas;
        }

        public RectTransform? Rect { get; }

        public Graphic? Graphic { get; }

        public CanvasGroup? Group { get; }

        public Button? Button { get; }

        public bool HasCanvas { get; }

        /// <summary>
        /// The first component of each kind counts, even if disabled: a second graphic after a
        /// disabled one is not considered. Callers check the enabled state themselves.
        /// </summary>
        public static ElementParts Of(SceneObject sceneObject)
        {
            RectTransform? rect = null;
            Graphic? graphic = null;
            CanvasGroup? group = null;
            Button? button = null;
            bool hasCanvas = false;
            var components = sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case RectTransform r:
                        rect ??= r;
                        break;
                    case Graphic g:
                        graphic ??= g;
                        break;
                    case CanvasGroup cg:
                        group ??= cg;
                        break;
                    case Button b:
                        button ??= b;
                        break;
                    case Canvas:
                        hasCanvas = true;
                        break;
                }
            }

            return new ElementParts(rect, graphic, group, button, hasCanvas);
        }
    }
}
