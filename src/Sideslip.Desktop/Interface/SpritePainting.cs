using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// Draws sprite art into an offscreen square in unit coordinates (0..1, y down), so that the art does not
/// depend on the texture size. Shapes should be opaque: blending onto a clear target would thin their alpha.
/// </summary>
internal readonly struct SpritePainting
{
    private const int Segments = 64;
    private readonly float _size;

    public SpritePainting(float size)
    {
        _size = size;
    }

    /// <summary>Paints <paramref name="shape"/> grown by <paramref name="outline"/> in <paramref name="ink"/>, then as itself in <paramref name="fill"/>.</summary>
    public void Outlined(float outline, Color ink, Color fill, Action<float, Color> shape)
    {
        shape(outline, ink);
        shape(0f, fill);
    }

    public void Disc(float x, float y, float radius, Color color) => Raylib.DrawCircleSector(P(x, y), radius * _size, 0f, 360f, Segments, color);

    public void Ellipse(float x, float y, float radiusX, float radiusY, Color color) =>
        Raylib.DrawEllipse((int)(x * _size), (int)(y * _size), radiusX * _size, radiusY * _size, color);

    /// <summary>Angles in degrees, 0 at 3 o'clock, growing clockwise.</summary>
    public void Ring(float x, float y, float inner, float outer, float startDegrees, float endDegrees, Color color) =>
        Raylib.DrawRing(P(x, y), inner * _size, outer * _size, startDegrees, endDegrees, Segments, color);

    public void Ring(float x, float y, float inner, float outer, Color color) => Ring(x, y, inner, outer, 0f, 360f, color);

    public void Sector(float x, float y, float radius, float startDegrees, float endDegrees, Color color) =>
        Raylib.DrawCircleSector(P(x, y), radius * _size, startDegrees, endDegrees, Segments, color);

    public void Box(float x, float y, float width, float height, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x * _size, y * _size, width * _size, height * _size), color);

    public void RoundBox(float x, float y, float width, float height, float radius, Color color)
    {
        float shorter = Math.Min(width, height);
        float roundness = shorter > 0f ? Math.Clamp(2f * radius / shorter, 0f, 1f) : 0f;
        Raylib.DrawRectangleRounded(new Rectangle(x * _size, y * _size, width * _size, height * _size), roundness, Segments / 4, color);
    }

    /// <summary>The outline of a rounded box, <paramref name="thickness"/> wide, inside the box.</summary>
    public void RoundFrame(float x, float y, float width, float height, float radius, float thickness, Color color)
    {
        float t = thickness * _size;
        float shorter = Math.Min(width, height) * _size;
        var inner = new Rectangle((x * _size) + t, (y * _size) + t, (width * _size) - (2 * t), (height * _size) - (2 * t));
        float innerRadius = Math.Max(0f, (radius * _size) - t);
        float roundness = Math.Clamp(2f * innerRadius / (shorter - (2 * t)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Segments / 4, t, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color color)
    {
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), width * _size, color);
        Disc(x0, y0, width / 2f, color);
        Disc(x1, y1, width / 2f, color);
    }

    /// <summary>A polygon that every corner can see from the first point (convex, or a star from its centre).</summary>
    public void Fan(Color color, params ReadOnlySpan<Vector2> points)
    {
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Raylib.DrawTriangle(P(points[0]), P(points[i]), P(points[i + 1]), color);
        }
    }

    /// <summary>A star with <paramref name="points"/> tips around (x, y), the first tip straight up.</summary>
    public void Star(float x, float y, float outer, float inner, int points, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[(2 * points) + 2];
        corners[0] = new Vector2(x, y);
        for (int i = 0; i <= 2 * points; i++)
        {
            float angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            float radius = i % 2 == 0 ? outer : inner;
            corners[i + 1] = new Vector2(x + (radius * MathF.Cos(angle)), y + (radius * MathF.Sin(angle)));
        }

        Fan(color, corners);
    }

    /// <summary>A heart whose lobes sit at height <paramref name="y"/>, <paramref name="size"/> wide.</summary>
    public void Heart(float x, float y, float size, Color color)
    {
        float r = size * 0.27f;
        Disc(x - (size * 0.23f), y, r, color);
        Disc(x + (size * 0.23f), y, r, color);
        // The lobes cover the middle; one triangle makes the point.
        Fan(color, new Vector2(x, y + (size * 0.62f)), new Vector2(x - (size * 0.485f), y + (size * 0.08f)), new Vector2(x + (size * 0.485f), y + (size * 0.08f)));
    }

    private Vector2 P(float x, float y) => new(x * _size, y * _size);

    private Vector2 P(Vector2 unit) => unit * _size;
}
