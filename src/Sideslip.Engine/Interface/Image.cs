using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// A sprite (by name; the desktop host turns names into textures) or, without one, a plain rectangle, tinted by
/// <see cref="Graphic.Color"/>. A filled image shows only part of itself, for bars, gauges and cooldown sweeps.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite's name, or null for a plain rectangle of the colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;

    /// <summary>The direction of a radial fill; clockwise unless set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The part shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>; clamped to 0 … 1
    /// (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The edge or point a fill starts from, with <see cref="FillOrigin.Default"/> and the edges a
    /// method does not use resolved.</summary>
    public FillOrigin ResolvedFillOrigin => FillMethod switch
    {
        FillMethod.Horizontal => FillOrigin == FillOrigin.Right ? FillOrigin.Right : FillOrigin.Left,
        FillMethod.Vertical => FillOrigin == FillOrigin.Top ? FillOrigin.Top : FillOrigin.Bottom,
        _ => FillOrigin == FillOrigin.Default ? FillOrigin.Top : FillOrigin,
    };

    /// <summary>
    /// The part of <see cref="RectTransform.ScreenRect"/> to draw and the matching part of the sprite
    /// (<paramref name="uv"/> in 0 … 1, v up). The whole rectangle for a simple image and for a radial fill, whose
    /// sweep <see cref="GetRadialSweep"/> gives. Like the screen rectangle it is unrotated: turn it by
    /// <see cref="RectTransform.ScreenRotation"/> about <see cref="RectTransform.ScreenPivot"/>.
    /// </summary>
    public Rect GetFillRect(out Rect uv)
    {
        var rect = RectTransform.ScreenRect;
        uv = new Rect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
        {
            return rect;
        }

        float f = _fillAmount;
        switch (ResolvedFillOrigin)
        {
            case FillOrigin.Right:
                uv = new Rect(1f - f, 0f, f, 1f);
                return new Rect(rect.XMax - rect.Width * f, rect.Y, rect.Width * f, rect.Height);
            case FillOrigin.Top:
                uv = new Rect(0f, 1f - f, 1f, f);
                return new Rect(rect.X, rect.YMax - rect.Height * f, rect.Width, rect.Height * f);
            case FillOrigin.Bottom:
                uv = new Rect(0f, 0f, 1f, f);
                return rect with { Height = rect.Height * f };
            default:
                uv = new Rect(0f, 0f, f, 1f);
                return rect with { Width = rect.Width * f };
        }
    }

    /// <summary>
    /// The pie a radial fill shows, about the rectangle's centre: it starts at <paramref name="startDegrees"/>
    /// (counter-clockwise from the right, y up: 90 is the top) and covers <paramref name="sweepDegrees"/>
    /// (negative when clockwise; ±360 at fill amount 1).
    /// </summary>
    public void GetRadialSweep(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = ResolvedFillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
    }
}
