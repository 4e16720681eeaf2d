using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using static Sideslip.Game.UI.Art.ArtColors;

namespace Sideslip.Game.UI.Art;

/// <summary>The treasure chest, filling its square from top to bottom so that a vertical fill of the picture reads
/// as the chest's own fill.</summary>
internal static class Chest
{
    public static IEnumerable<SpriteDrawing> Drawings()
    {
        yield return SpriteDrawing.Of("chest", 256, Paint);
    }

    private static void Paint(SpriteShapes p)
    {
        p.RoundBox(0.08f, 0.02f, 0.84f, 0.96f, 0.1f, Ink);
        p.RoundBox(0.12f, 0.071f, 0.76f, 0.404f, 0.12f, Wood);        // lid
        p.Box(0.12f, 0.273f, 0.76f, 0.202f, Wood);
        p.Box(0.12f, 0.449f, 0.76f, 0.48f, WoodDark);                // body
        p.Box(0.12f, 0.5f, 0.76f, 0.025f, Ink);
        p.Box(0.12f, 0.702f, 0.76f, 0.025f, Ink);
        p.Box(0.12f, 0.399f, 0.76f, 0.088f, Gold);                   // rim band
        p.Box(0.2f, 0.071f, 0.08f, 0.859f, Gold);                     // side bands
        p.Box(0.72f, 0.071f, 0.08f, 0.859f, Gold);
        p.Box(0.2f, 0.071f, 0.03f, 0.859f, GoldLight);
        p.Box(0.72f, 0.071f, 0.03f, 0.859f, GoldLight);
        p.RoundBox(0.41f, 0.323f, 0.18f, 0.278f, 0.04f, Ink);         // lock
        p.RoundBox(0.43f, 0.348f, 0.14f, 0.227f, 0.03f, Gold);
        p.Disc(0.5f, 0.437f, 0.028f, Ink);
        p.Box(0.49f, 0.437f, 0.02f, 0.088f, Ink);
        p.Box(0.16f, 0.121f, 0.68f, 0.038f, Color.FromBytes(214, 140, 80)); // light on the lid
    }
}
