using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;

namespace Sideslip.Engine.Interface;

/// <summary>
/// Tweens of interface elements. Each has the element's component as its target, so
/// <see cref="Tweens.Kill(object, bool)"/> with that component kills it and it stops quietly when the component is
/// destroyed. Start values are read when the tween starts; the library's settings chain onto the handle.
/// </summary>
public static class InterfaceTweens
{
    /// <summary>Tweens the graphic's opacity (the alpha of its colour) to <paramref name="end"/>.</summary>
    public static Tween FadeTo(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Alpha, value => graphic.Alpha = value, end, duration).SetTarget(graphic);
    }

    /// <summary>Tweens the group's opacity to <paramref name="end"/>; the group keeps it within 0 … 1.</summary>
    public static Tween FadeTo(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.Alpha, value => group.Alpha = value, end, duration).SetTarget(group);
    }

    /// <summary>Tweens the graphic's colour, opacity included, to <paramref name="end"/>.</summary>
    public static Tween ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color, value => graphic.Color = value, end, duration).SetTarget(graphic);
    }

    /// <summary>Tweens the image's fill amount to <paramref name="end"/>; the image keeps it within 0 … 1.</summary>
    public static Tween FillTo(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, value => image.FillAmount = value, end, duration).SetTarget(image);
    }

    /// <summary>Tweens the anchored position to <paramref name="end"/>, without snapping to whole pixels.</summary>
    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, end, duration).SetTarget(rect);
    }
}
