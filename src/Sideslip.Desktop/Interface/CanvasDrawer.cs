using System.Numerics;
using System.Runtime.CompilerServices;
using Sideslip.Engine.Interface;
using Image = Sideslip.Engine.Interface.Image;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// Draws the engine's canvases over the 3D scene: every canvas in draw order, its graphics as the last layout
/// pass listed them, each at its screen rectangle, turned and mirrored as its element is. Text layouts are kept
/// per text and rebuilt only when the text, its size, its box or its alignment changes.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly UiFont _font;
    private readonly SpriteLibrary _sprites;
    private readonly ConditionalWeakTable<TextGraphic, CachedLayout> _layouts = [];

    public CanvasDrawer(UiFont font, SpriteLibrary sprites)
    {
        _font = font;
        _sprites = sprites;
    }

    public void Draw(int screenHeight)
    {
        var canvases = Canvas.InDrawOrder;
        if (canvases.Length == 0)
        {
            return;
        }

        Quads.Begin();
        foreach (var canvas in canvases)
        {
            foreach (var graphic in canvas.Graphics)
            {
                var rect = graphic.RectTransform;
                var box = rect.ScreenRect;
                if (box.Width <= 0f || box.Height <= 0f)
                {
                    continue;
                }

                var transform = ToWindow(rect, screenHeight);
                switch (graphic)
                {
                    case Image image:
                        var scale = Vector2.Abs(rect.ScreenScale);
                        ImagePainter.Draw(_sprites.Get(image.Sprite), image, transform, box.Width, box.Height,
                            image.DrawColor.ToRaylib(), MathF.Min(scale.X, scale.Y));
                        break;
                    case TextGraphic text:
                        DrawText(text, transform, box.Width, box.Height);
                        break;
                }
            }
        }

        Quads.End();
    }

    /// <summary>From the element's own pixels (origin at its rectangle's top left, y down) to the window's.</summary>
    internal static Matrix3x2 ToWindow(RectTransform rect, int screenHeight)
    {
        var box = rect.ScreenRect;
        var scale = rect.ScreenScale;
        // Mirror first when a negative scale turned the element over; the layout keeps its rectangle well-formed.
        var transform = new Matrix3x2(scale.X < 0f ? -1f : 1f, 0f, 0f, scale.Y < 0f ? -1f : 1f,
            scale.X < 0f ? box.Width : 0f, scale.Y < 0f ? box.Height : 0f);
        transform *= new Matrix3x2(1f, 0f, 0f, -1f, box.X, box.YMax);
        if (rect.ScreenRotation != 0f)
        {
            transform *= Matrix3x2.CreateRotation(rect.ScreenRotation * MathF.PI / 180f, rect.ScreenPivot);
        }

        return transform * new Matrix3x2(1f, 0f, 0f, -1f, 0f, screenHeight);
    }

    private static TextAlign Align(TextAlignment alignment)
    {
        int index = (int)alignment;
        return new TextAlign(index % 3 * 0.5f, index / 3 * 0.5f);
    }

    private void DrawText(TextGraphic text, in Matrix3x2 transform, float width, float height)
    {
        float size = MathF.Abs(text.ScreenFontSize);
        if (size <= 0f || text.DisplayChars.IsEmpty)
        {
            return;
        }

        var cached = _layouts.GetOrCreateValue(text);
        var key = new LayoutKey(text.ContentVersion, size, width, height, text.Wrap, text.Alignment);
        if (!cached.Key.Equals(key))
        {
            cached.Key = key;
            cached.Layout.Build(text.DisplayChars, _font, size, width, height, text.Wrap, Align(text.Alignment));
        }

        TextPainter.Draw(_font, cached.Layout, text, size, transform);
    }

    private readonly record struct LayoutKey(int ContentVersion, float Size, float Width, float Height, bool Wrap, TextAlignment Alignment);

    private sealed class CachedLayout
    {
        public LayoutKey Key { get; set; }

        public TextLayout Layout { get; } = new();
    }
}
