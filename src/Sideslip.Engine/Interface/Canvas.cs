using System.Numerics;
using System.Runtime.InteropServices;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// The root of an interface drawn over the whole window (screen space). The elements are the objects below the
/// canvas's object that carry a <see cref="RectTransform"/>; an object without one ends the interface tree there,
/// and an object with its own canvas starts a separate one.
/// <para>Draw order: enabled canvases by ascending <see cref="SortOrder"/>, canvases of equal sort order in the
/// order they were first enabled; inside a canvas, depth first in hierarchy order: an object before its children,
/// children in sibling order. What is drawn later lies on top, and pointer events go to the topmost element.</para>
/// <para>The canvas's own object is placed at the window's centre and scaled by <see cref="ScaleFactor"/>, so
/// that the world position of every element below it is its pivot in screen pixels. Keep it a scene root or under
/// objects without rotation.</para>
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> _graphics = [];
    private RectTransform? _rectTransform;
    private int _sortOrder;

    /// <summary>Canvases with a higher sort order are drawn over lower ones.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            Host.Current.InterfaceEvents.Canvases.MarkUnsorted();
        }
    }

    public RectTransform RectTransform
    {
        get
        {
            // A destroyed object keeps its last rectangle rather than failing on a new one.
            if (_rectTransform is null || (!_rectTransform.IsAlive && SceneObject.IsAlive))
            {
                _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
                _rectTransform.OwnerCanvas = this;
            }

            return _rectTransform;
        }
    }

    /// <summary>Screen pixels per canvas unit for the current window: the enabled <see cref="CanvasScaler"/>'s
    /// factor, or 1 without one.</summary>
    public float ScaleFactor => ComputeScaleFactor(Screen.Width, Screen.Height);

    /// <summary>The graphics to draw, in draw order (the last one on top), as the last layout pass found them:
    /// active and enabled ones only. The span is valid until the next layout pass; do not keep it.</summary>
    public ReadOnlySpan<Graphic> Graphics => CollectionsMarshal.AsSpan(_graphics);

    /// <summary>The enabled canvases in draw order (the last one on top). Valid until a canvas is enabled,
    /// disabled or re-sorted; do not keep it.</summary>
    public static ReadOnlySpan<Canvas> InDrawOrder => Host.Current.InterfaceEvents.Canvases.InDrawOrder;

    /// <summary>Runs the layout pass now, for code that changed the interface and needs its screen rectangles
    /// before the next pass (frame steps 5 and 10).</summary>
    public static void ForceUpdateCanvases()
    {
        var host = Host.Current;
        host.InterfaceEvents.Canvases.UpdateLayout(host.ScreenWidth, host.ScreenHeight);
    }

    /// <summary>Order among canvases of equal sort order; set when the canvas is first enabled.</summary>
    internal long Sequence { get; set; }

    internal List<Graphic> DrawList => _graphics;

    internal float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        return scaler is not null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(screenWidth, screenHeight) : 1f;
    }

    internal Vector2 ComputeSize() => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    protected override void Awake()
    {
        _ = RectTransform;
        PlaceObject();
    }

    /// <summary>Puts the canvas's object where the layout pass would, so that world positions below it are
    /// right before the first pass.</summary>
    internal void PlaceObject()
    {
        int width = Screen.Width;
        int height = Screen.Height;
        CanvasRegistry.PlaceCanvasObject(Transform, width, height, ComputeScaleFactor(width, height));
    }

    protected override void OnEnable()
    {
        Host.Current.InterfaceEvents.Canvases.Add(this);
        PlaceObject();
    }

    protected override void OnDisable()
    {
        Host.Current.InterfaceEvents.Canvases.Remove(this);
        _graphics.Clear();
    }

    protected override void OnDestroy()
    {
        if (_rectTransform is not null && _rectTransform.OwnerCanvas == this)
        {
            _rectTransform.OwnerCanvas = null;
        }
    }
}
