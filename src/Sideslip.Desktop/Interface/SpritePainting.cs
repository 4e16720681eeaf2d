/*
 * Turns a sprite's shape list into raylib draw calls, scaling unit lengths to pixels by the side
 * of the target. The public Paint walks the list and the private one picks a draw call by kind, so
 * a later shape covers an earlier one. Nothing here opens or clears a target:
 * SpriteLibrary.PaintImage does so first, and also turns face culling off and flushes the batch
 * before restoring it.
 */
using System.Numerics;
using Raylib_cs;
using Sideslip.Engine.Interface;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// Rasterises a sprite's shape list into an offscreen square; the shapes are in unit coordinates (0..1, y down),
/// so the art does not depend on the texture size. Shapes should be opaque: blending onto a clear target would
/// thin their alpha.
/// </summary>
internal readonly struct SpritePainting
{
    private const int Segments = 64;
    private readonly float _size;

    public SpritePainting(float size)
    {
        _size = size;
    }

    /// <summary>Paints the shapes in order.</summary>
    public void Paint(SpriteShapes shapes)
    {
        foreach (var shape in shapes.Shapes)
        {
            Paint(shape);
        }
    }

    /// <summary>
    /// What A to D mean depends on the kind: lengths are multiplied by _size, while angles (C and D
    /// of a ring, B and C of a sector) go through unscaled, in degrees.
    /// </summary>
    private void Paint(in SpriteShape s)
    {
        var color = s.Color.ToRaylib();
        switch (s.Kind)
        {
            case SpriteShapeKind.Disc:
                Disc(s.X, s.Y, s.A, color);
                break;
            case SpriteShapeKind.Ellipse:
                Raylib.DrawEllipse((int)(s.X * _size), (int)(s.Y * _size), s.A * _size, s.B * _size, color);
                break;
            case SpriteShapeKind.Ring:
                Raylib.DrawRing(P(s.X, s.Y), s.A * _size, s.B * _size, s.C, s.D, Segments, color);
                break;
            case SpriteShapeKind.Sector:
                Raylib.DrawCircleSector(P(s.X, s.Y), s.A * _size, s.B, s.C, Segments, color);
                break;
            case SpriteShapeKind.Box:
                Raylib.DrawRectangleRec(new Rectangle(s.X * _size, s.Y * _size, s.A * _size, s.B * _size), color);
                break;
            case SpriteShapeKind.RoundBox:
                RoundBox(s.X, s.Y, s.A, s.B, s.C, color);
                break;
            case SpriteShapeKind.RoundFrame:
                RoundFrame(s.X, s.Y, s.A, s.B, s.C, s.D, color);
                break;
            case SpriteShapeKind.Line:
                Raylib.DrawLineEx(P(s.X, s.Y), P(s.A, s.B), s.C * _size, color);
                // DrawLineEx ends square, so a disc of half the thickness rounds each end and
                // reaches that far past it.
                Disc(s.X, s.Y, s.C / 2f, color);
                Disc(s.A, s.B, s.C / 2f, color);
                break;
            case SpriteShapeKind.Fan:
                Fan(color, s.Points);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(s), s.Kind, "not a sprite shape");
        }
    }

    private void Disc(float x, float y, float radius, Color color) => Raylib.DrawCircleSector(P(x, y), radius * _size, 0f, 360f, Segments, color);

    private void RoundBox(float x, float y, float width, float height, float radius, Color color)
    {
        float shorter = Math.Min(width, height);
        // raylib wants the radius as a share of half the shorter side: 0.4 in a 1 × 1 box gives
        // 0.8. A box without extent gets 0 instead of a division by zero.
        float roundness = shorter > 0f ? Math.Clamp(2f * radius / shorter, 0f, 1f) : 0f;
        Raylib.DrawRectangleRounded(new Rectangle(x * _size, y * _size, width * _size, height * _size), roundness, Segments / 4, color);
    }

    private void RoundFrame(float x, float y, float width, float height, float radius, float thickness, Color color)
    {
        float t = thickness * _size;
        float shorter = Math.Min(width, height) * _size;
        // raylib draws the line outside the rectangle it is given, so the box shrinks by t on each
        // side to keep the frame within its bounds. With _size 512, radius 0.4 and thickness 0.1,
        // t is 51.2, the inner side 409.6, the inner radius 153.6 and the roundness 0.75.
        var inner = new Rectangle((x * _size) + t, (y * _size) + t, (width * _size) - (2 * t), (height * _size) - (2 * t));
        float innerRadius = Math.Max(0f, (radius * _size) - t);
        float roundness = Math.Clamp(2f * innerRadius / (shorter - (2 * t)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Segments / 4, t, color);
    }

    private void Fan(Color color, Vector2[]? points)
    {
        // Four points give triangles (0, 1, 2) and (0, 2, 3); null or fewer than three draw
        // nothing.
        for (int i = 1; points is not null && i + 1 < points.Length; i++)
        {
            Raylib.DrawTriangle(P(points[0]), P(points[i]), P(points[i + 1]), color);
        }
    }

    private Vector2 P(float x, float y) => new(x * _size, y * _size);

    private Vector2 P(Vector2 unit) => unit * _size;
}
