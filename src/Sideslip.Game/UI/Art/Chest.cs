using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using static Sideslip.Game.UI.Art.ArtColors;

namespace Sideslip.Game.UI.Art;

/// <summary>The treasure chest.</summary>
internal static class Chest
{
    public static IEnumerable<SpriteDrawing> Drawings()
    {
        yield return SpriteDrawing.Of("chest", 256, Paint);
    }

    private static void Paint(SpriteShapes p)
    {
        p.RoundBox(0.08f, 0.16f, 0.84f, 0.76f, 0.1f, Ink);
        p.RoundBox(0.12f, 0.2f, 0.76f, 0.32f, 0.12f, Wood);        // lid
        p.Box(0.12f, 0.36f, 0.76f, 0.16f, Wood);
        p.Box(0.12f, 0.5f, 0.76f, 0.38f, WoodDark);                // body
        p.Box(0.12f, 0.54f, 0.76f, 0.02f, Ink);
        p.Box(0.12f, 0.7f, 0.76f, 0.02f, Ink);
        p.Box(0.12f, 0.46f, 0.76f, 0.07f, Gold);                   // rim band
        p.Box(0.2f, 0.2f, 0.08f, 0.68f, Gold);                     // side bands
        p.Box(0.72f, 0.2f, 0.08f, 0.68f, Gold);
        p.Box(0.2f, 0.2f, 0.03f, 0.68f, GoldLight);
        p.Box(0.72f, 0.2f, 0.03f, 0.68f, GoldLight);
        p.RoundBox(0.41f, 0.4f, 0.18f, 0.22f, 0.04f, Ink);         // lock
        p.RoundBox(0.43f, 0.42f, 0.14f, 0.18f, 0.03f, Gold);
        p.Disc(0.5f, 0.49f, 0.028f, Ink);
        p.Box(0.49f, 0.49f, 0.02f, 0.07f, Ink);
        p.Box(0.16f, 0.24f, 0.68f, 0.03f, Color.FromBytes(214, 140, 80)); // light on the lid
    }
}
