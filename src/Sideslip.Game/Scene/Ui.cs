using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Sound;
using Sideslip.Game.UI;

namespace Sideslip.Game.Scene;

/// <summary>Shorthands for laying out the interface in canvas units of the 1080 × 1920 reference screen.</summary>
internal static class Ui
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A screen-space canvas with the game's scaler, drawn at <paramref name="sortOrder"/>.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var so = new SceneObject(name);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A canvas whose group starts see-through, for what fades in; <paramref name="blocksRaycasts"/> false
    /// lets the pointer through it even while it shows.</summary>
    public static (Canvas Canvas, CanvasGroup Group) HiddenCanvas(string name, int sortOrder, bool blocksRaycasts)
    {
        var canvas = Canvas(name, sortOrder);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = blocksRaycasts;
        return (canvas, group);
    }

    /// <summary>An element placed by one anchor point: its pivot sits <paramref name="position"/> from the anchor.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var so = new SceneObject(name, parent);
        var rect = so.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var so = new SceneObject(name, parent);
        var rect = so.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static Image Image(RectTransform rect, string? sprite, Color color, bool raycastTarget = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A horizontal bar that fills from the left.</summary>
    public static Image Bar(RectTransform rect, string sprite, Color color, float fill)
    {
        var image = Image(rect, sprite, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = fill;
        return image;
    }

    public static Text Text(RectTransform rect, string content, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A text with a dark copy a few units below it, for headings over the 3D scene.</summary>
    public static Text ShadowedText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color color)
    {
        var shadow = Rect($"{name} Shadow", parent, anchor, position + new Vector2(0f, -7f), size);
        Text(shadow, content, fontSize, new Color(0f, 0f, 0f, 0.45f));
        var rect = Rect(name, parent, anchor, position, size);
        return Text(rect, content, fontSize, color);
    }

    /// <summary>A pill button with a centred label.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color)
    {
        var rect = Rect(name, parent, anchor, position, size);
        Image(rect, Sprites.Pill, color, raycastTarget: true);
        var button = rect.SceneObject.AddComponent<Button>();
        SoundBoard.BindClick(button);
        Text(Stretch($"{name} Label", rect.Transform), label, size.Y * 0.42f, Palette.UiInk);
        return button;
    }

    /// <summary>An icon and a number side by side, the number left-aligned after the icon, in a row
    /// <paramref name="width"/> long (five heights unless given).</summary>
    public static Text IconNumber(
        string name, Transform parent, Vector2 anchor, Vector2 position, string sprite, Color iconColor, string number, float height, float? width = null)
    {
        var row = Rect(name, parent, anchor, position, new Vector2(width ?? height * 5f, height));
        var icon = Rect($"{name} Icon", row.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(height, height));
        Image(icon, sprite, iconColor);
        var value = Rect($"{name} Value", row.Transform, new Vector2(0f, 0.5f), new Vector2(height * 1.25f, 0f), new Vector2(row.SizeDelta.X - (height * 1.25f), height));
        return Text(value, number, height * 0.8f, Palette.UiText, TextAlignment.MiddleLeft);
    }
}
