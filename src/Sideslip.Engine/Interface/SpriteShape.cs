using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Interface;

/// <summary>One filled shape of a sprite drawing, in unit coordinates (0..1, y down); the numbers are those of the
/// <see cref="SpriteShapes"/> method that made it, in its order. <see cref="Points"/> is set for a fan only.</summary>
public readonly record struct SpriteShape(
    SpriteShapeKind Kind,
    Color Color,
    float X,
    float Y,
    float A = 0f,
    float B = 0f,
    float C = 0f,
    float D = 0f,
    Vector2[]? Points = null);
