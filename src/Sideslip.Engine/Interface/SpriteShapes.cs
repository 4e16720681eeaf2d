using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>
/// A picture of the interface as a list of filled shapes in unit coordinates (0..1, y down), painted in order: the
/// game says what its pictures look like, the host only rasterises the list. Shapes should be opaque; later ones
/// cover earlier ones.
/// </summary>
public sealed class SpriteShapes
{
    private readonly List<SpriteShape> _shapes = [];

    public IReadOnlyList<SpriteShape> Shapes => _shapes;

    /// <summary>The shapes that <paramref name="paint"/> adds.</summary>
    public static SpriteShapes Of(Action<SpriteShapes> paint)
    {
        var shapes = new SpriteShapes();
        paint(shapes);
        return shapes;
    }

    /// <summary>Adds <paramref name="shape"/> grown by <paramref name="outline"/> in <paramref name="ink"/>, then as itself in <paramref name="fill"/>.</summary>
    public void Outlined(float outline, Color ink, Color fill, Action<float, Color> shape)
    {
        shape(outline, ink);
        shape(0f, fill);
    }

    public void Disc(float x, float y, float radius, Color color) => Add(new(SpriteShapeKind.Disc, color, x, y, radius));

    public void Ellipse(float x, float y, float radiusX, float radiusY, Color color) => Add(new(SpriteShapeKind.Ellipse, color, x, y, radiusX, radiusY));

    /// <summary>Angles in degrees, 0 at 3 o'clock, growing clockwise.</summary>
    public void Ring(float x, float y, float inner, float outer, float startDegrees, float endDegrees, Color color) =>
        Add(new(SpriteShapeKind.Ring, color, x, y, inner, outer, startDegrees, endDegrees));

    public void Ring(float x, float y, float inner, float outer, Color color) => Ring(x, y, inner, outer, 0f, 360f, color);

    public void Sector(float x, float y, float radius, float startDegrees, float endDegrees, Color color) =>
        Add(new(SpriteShapeKind.Sector, color, x, y, radius, startDegrees, endDegrees));

    public void Box(float x, float y, float width, float height, Color color) => Add(new(SpriteShapeKind.Box, color, x, y, width, height));

    public void RoundBox(float x, float y, float width, float height, float radius, Color color) =>
        Add(new(SpriteShapeKind.RoundBox, color, x, y, width, height, radius));

    /// <summary>The outline of a rounded box, <paramref name="thickness"/> wide, inside the box.</summary>
    public void RoundFrame(float x, float y, float width, float height, float radius, float thickness, Color color) =>
        Add(new(SpriteShapeKind.RoundFrame, color, x, y, width, height, radius, thickness));

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color color) =>
        Add(new(SpriteShapeKind.Line, color, x0, y0, x1, y1, width));

    /// <summary>A polygon that every corner can see from the first point (convex, or a star from its centre).</summary>
    public void Fan(Color color, params ReadOnlySpan<Vector2> points) =>
        Add(new(SpriteShapeKind.Fan, color, 0f, 0f, Points: points.ToArray()));

    /// <summary>A star with <paramref name="points"/> tips around (x, y), the first tip straight up.</summary>
    public void Star(float x, float y, float outer, float inner, int points, Color color)
    {
        var corners = new Vector2[(2 * points) + 2];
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

    private void Add(SpriteShape shape) => _shapes.Add(shape);
}
