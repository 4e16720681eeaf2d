using System.Numerics;
using Raylib_cs;
using Sideslip.Engine.Interface;
using Image = Sideslip.Engine.Interface.Image;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// Draws a sprite into an element's box: stretched, or sliced so that rounded corners keep their size, and
/// optionally filled (a horizontal or vertical band, or a radial sweep).
/// </summary>
internal static class ImagePainter
{
    /// <summary><paramref name="transform"/> maps the box's own pixels (origin top left, y down) to the window's;
    /// <paramref name="scale"/> is pixels per canvas unit, for the size of sliced corners.</summary>
    public static void Draw(Sprite sprite, Image image, in Matrix3x2 transform, float width, float height, Color color, float scale)
    {
        if (width <= 0f || height <= 0f || color.A == 0)
        {
            return;
        }

        bool filled = image.Type == ImageType.Filled;
        if (filled && image.FillMethod == FillMethod.Radial360)
        {
            Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
            int count = FillGeometry.Radial(image.ResolvedFillOrigin, image.FillClockwise, image.FillAmount, points);
            Quads.Fan(sprite.Texture, transform, width, height, points[..count], color);
            return;
        }

        var (u0, v0, u1, v1) = filled ? FillGeometry.Band(image.ResolvedFillOrigin, image.FillAmount) : (0f, 0f, 1f, 1f);
        var clip = new Clip(u0 * width, v0 * height, u1 * width, v1 * height);
        if (clip.IsEmpty)
        {
            return;
        }

        if (!sprite.IsSliced)
        {
            Quads.Quad(sprite.Texture, transform, clip.X0, clip.Y0, clip.X1, clip.Y1, u0, v0, u1, v1, color);
            return;
        }

        float corner = sprite.Pill
            ? Math.Min(width, height) / 2f
            : Math.Min(sprite.CornerPixels * scale, Math.Min(width, height) / 2f);
        float edge = sprite.CornerFraction;
        Span<float> xs = [0f, corner, width - corner, width];
        Span<float> ys = [0f, corner, height - corner, height];
        Span<float> us = [0f, edge, 1f - edge, 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                clip.Quad(sprite.Texture, transform, xs[column], ys[row], xs[column + 1], ys[row + 1],
                    us[column], us[row], us[column + 1], us[row + 1], color);
            }
        }
    }

    /// <summary>A clipping box in the element's pixels; quads are cut to it with their texture coordinates.</summary>
    private readonly record struct Clip(float X0, float Y0, float X1, float Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public void Quad(Texture2D texture, in Matrix3x2 transform, float x0, float y0, float x1, float y1,
            float u0, float v0, float u1, float v1, Color color)
        {
            if (x1 <= x0 || y1 <= y0)
            {
                return;
            }

            float cx0 = Math.Max(x0, X0);
            float cy0 = Math.Max(y0, Y0);
            float cx1 = Math.Min(x1, X1);
            float cy1 = Math.Min(y1, Y1);
            if (cx1 <= cx0 || cy1 <= cy0)
            {
                return;
            }

            Quads.Quad(texture, transform, cx0, cy0, cx1, cy1,
                Lerp(u0, u1, (cx0 - x0) / (x1 - x0)), Lerp(v0, v1, (cy0 - y0) / (y1 - y0)),
                Lerp(u0, u1, (cx1 - x0) / (x1 - x0)), Lerp(v0, v1, (cy1 - y0) / (y1 - y0)), color);
        }

        private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
    }
}
