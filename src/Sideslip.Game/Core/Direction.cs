namespace Sideslip.Game.Core;

/// <summary>One of the four screen directions; exactly four shared instances exist.</summary>
public sealed class Direction
{
    public static readonly Direction Up = new((0, 1), Types.Up);
    public static readonly Direction Down = new((0, -1), Types.Down);
    public static readonly Direction Right = new((1, 0), Types.Right);
    public static readonly Direction Left = new((-1, 0), Types.Left);

    private readonly (int X, int Y) _direction;
    private readonly Types _directionType;

    private Direction((int X, int Y) direction, Types directionType)
    {
        _direction = direction;
        _directionType = directionType;
    }

    public enum Types
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }

    public static implicit operator (int X, int Y)(Direction direction) => direction._direction;

    /// <summary>Screen up becomes world forward (+z), screen right world right (+x).</summary>
    public static implicit operator (int X, int Y, int Z)(Direction direction) => (direction._direction.X, 0, direction._direction.Y);

    public static implicit operator Types(Direction direction) => direction._directionType;

    /// <summary>The four-way direction of a screen offset: vertical when |y| &gt; |x|, otherwise horizontal
    /// (ties and a zero offset count as horizontal, and zero as <see cref="Left"/>).</summary>
    public static Direction Of(System.Numerics.Vector2 offset)
    {
        if (MathF.Abs(offset.Y) > MathF.Abs(offset.X))
        {
            return offset.Y > 0 ? Up : Down;
        }

        return offset.X > 0 ? Right : Left;
    }

    public override string ToString() => _directionType.ToString();
}
