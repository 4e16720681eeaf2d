using System.Numerics;

namespace Sideslip.Engine.Core;

/// <summary>An axis-aligned rectangle: the corner with the smallest coordinates and a size. In screen space the
/// corner is the bottom left (y grows upward).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Whether the point lies inside: the low edges count, the high edges do not, so two rectangles
    /// that share an edge never both contain a point on it.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
