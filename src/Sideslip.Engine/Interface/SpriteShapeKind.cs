namespace Sideslip.Engine.Interface;

/// <summary>The shapes a sprite drawing is made of; what each one's numbers mean is said on <see cref="SpriteShapes"/>.</summary>
public enum SpriteShapeKind
{
    Disc,
    Ellipse,
    Ring,
    Sector,
    Box,
    RoundBox,
    RoundFrame,
    Line,
    Fan,
}
