using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// Something an interface element draws: an image or a text. One graphic per object; it is drawn and takes the
/// pointer while it is enabled and its object is active, on the canvas above it. A graphic adds a
/// <see cref="Interface.RectTransform"/> to its object if there is none.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    /// <summary>Tint and opacity; white and opaque unless set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The opacity of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether the graphic takes the pointer. A transparent graphic still does, which makes it a
    /// touch area. On by default for images, off for texts.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            // A destroyed object keeps its last rectangle rather than failing on a new one.
            if (_rectTransform is null || (!_rectTransform.IsAlive && SceneObject.IsAlive))
            {
                _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    /// <summary>The opacity the canvas groups above give this graphic (last layout pass).</summary>
    public float GroupAlpha => RectTransform.GroupAlpha;

    /// <summary>The colour to draw with: <see cref="Color"/> (for a <see cref="Text"/>, times its face colour) times
    /// the tint of a <see cref="Button"/> that targets this graphic, with its opacity multiplied by
    /// <see cref="GroupAlpha"/> (last layout pass). For a text this is the colour of runs without markup.</summary>
    public Color DrawColor => Finish(Color);

    /// <summary>The tint a button gives this graphic for its state, set by the layout pass.</summary>
    internal Color Tint { get; set; } = Color.White;

    protected override void Awake() => _ = RectTransform;

    private protected virtual Color ApplyFace(Color color) => color;

    private protected Color Finish(Color color)
    {
        color = ApplyFace(color) * Tint;
        return color with { A = color.A * GroupAlpha };
    }
}
