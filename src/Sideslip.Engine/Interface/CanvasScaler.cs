using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// Scales a canvas with the window: the interface is authored for <see cref="ReferenceResolution"/> and scaled
/// by a factor between the one that fits the width and the one that fits the height, picked by
/// <see cref="MatchWidthOrHeight"/> on a logarithmic scale (so 0.5 gives their geometric mean).
/// Put it on the canvas's object.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match;

    /// <summary>The window size, in pixels, the interface was authored for; 1080 × 1920 unless set.
    /// Components below 1 count as 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = Vector2.Max(value, Vector2.One);
            PlaceCanvas();
        }
    }

    /// <summary>0 fits the width, 1 fits the height; clamped to 0 … 1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PlaceCanvas();
        }
    }

    /// <summary>
    /// Canvas units the content needs (the reference resolution unless set): the player's interface scale enlarges
    /// the canvas only as far as this still fits the window, and shrinks it freely.
    /// </summary>
    public Vector2? ContentSize { get; set; }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float ScaleFactor => ComputeScaleFactor(Screen.Width, Screen.Height);

    protected override void OnEnable() => PlaceCanvas();

    protected override void OnDisable() => PlaceCanvas();

    internal float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        float logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        float fitted = MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
        float wanted = Host.CurrentOrNull?.InterfaceScale ?? 1f;
        if (wanted <= 1f)
        {
            return fitted * wanted;
        }

        var need = ContentSize ?? _referenceResolution;
        float room = MathF.Min(screenWidth / (fitted * need.X), screenHeight / (fitted * need.Y));
        return fitted * MathF.Min(wanted, MathF.Max(1f, room));
    }

    // The canvas's scale is the parent scale of every element: keep world positions right before the next pass.
    private void PlaceCanvas() => SceneObject.GetComponent<Canvas>()?.PlaceObject();
}
