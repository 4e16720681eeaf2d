using Sideslip.Engine.Interface;

namespace Sideslip.Desktop.Interface;

/// <summary>How to make one sprite: its name, texture size, shapes, slicing and an optional alpha mask.</summary>
internal sealed record SpriteRecipe(
    string Name,
    int Size,
    SpriteShapes Shapes,
    float CornerFraction = 0f,
    float CornerPixels = 0f,
    bool Pill = false,
    Func<float, float, float>? Alpha = null);
