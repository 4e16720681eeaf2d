using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.UI.Art;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// Every sprite: the host's own shapes (panel, frame, bar, circle, ring, glow, rays), white so that an image's colour
/// tints them, and the game's pictures, whose shape lists the game holds.
/// </summary>
internal static class SpriteArt
{
    private static readonly Color White = Color.White;

    /// <summary>Every sprite: name, texture size and shapes; sliced ones also say their corner.</summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new("white", 8, SpriteShapes.Of(p => p.Box(0f, 0f, 1f, 1f, White)));
        yield return new("panel", 128, SpriteShapes.Of(p => p.RoundBox(0f, 0f, 1f, 1f, 0.4f, White)), CornerFraction: 0.4f, CornerPixels: 24f);
        yield return new("frame", 128, SpriteShapes.Of(p => p.RoundFrame(0f, 0f, 1f, 1f, 0.4f, 0.1f, White)), CornerFraction: 0.4f, CornerPixels: 24f);
        // A circle sliced through its middle stretches into a pill of any length.
        yield return new("bar", 128, SpriteShapes.Of(p => p.Disc(0.5f, 0.5f, 0.5f, White)), CornerFraction: 0.5f, Pill: true);
        yield return new("circle", 256, SpriteShapes.Of(p => p.Disc(0.5f, 0.5f, 0.5f, White)));
        yield return new("ring", 256, SpriteShapes.Of(p => p.Ring(0.5f, 0.5f, 0.4f, 0.5f, White)));
        yield return new("glow", 128, SpriteShapes.Of(p => p.Disc(0.5f, 0.5f, 0.5f, White)), Alpha: (x, y) => Falloff(x, y, 0f));
        yield return new("rays", 256, SpriteShapes.Of(Rays), Alpha: (x, y) => Falloff(x, y, 0.15f));
        foreach (var drawing in GameSprites.All())
        {
            yield return new(drawing.Name, drawing.Size, drawing.Shapes);
        }
    }

    private static float Falloff(float x, float y, float hole)
    {
        float d = MathF.Sqrt(((x - 0.5f) * (x - 0.5f)) + ((y - 0.5f) * (y - 0.5f))) * 2f;
        float t = Math.Clamp((d - hole) / (1f - hole), 0f, 1f);
        return (1f - t) * (1f - t);
    }

    private static void Rays(SpriteShapes p)
    {
        for (int i = 0; i < 12; i++)
        {
            float start = i * 30f;
            p.Sector(0.5f, 0.5f, 0.5f, start, start + 15f, White);
        }
    }
}
