/*
 * Builds the general interface pictures and the program's icon as shape lists on a unit square,
 * with y growing downward. Drawings pairs sprite names with painters. Simple marks go through
 * Outlined, which supplies a growth g and a colour c for the dark edge and the fill, while Hand,
 * Lock, Coin and Car layer their own Ink shapes beneath the colours. Later shapes cover earlier
 * ones. The car painter takes a position and size, so the police sprite and the program's icon
 * share it.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using static Sideslip.Game.UI.Art.ArtColors;

namespace Sideslip.Game.UI.Art;

/// <summary>The interface's small pictures: the hand of the menu, money, stars, hearts, marks, arrows, the car, and the program's icon.</summary>
internal static class Icons
{
    public static IEnumerable<SpriteDrawing> Drawings()
    {
        yield return SpriteDrawing.Of(Sprites.Hand, 256, Hand);
        yield return SpriteDrawing.Of("lock", 128, Lock);
        yield return SpriteDrawing.Of(Sprites.Coin, 128, Coin);
        yield return SpriteDrawing.Of(Sprites.Star, 128, p => p.Outlined(Outline, Ink, Gold, (g, c) => p.Star(0.5f, 0.53f, 0.46f + g, 0.2f + g, 5, c)));
        // The heart has one overall size, so its growth is a factor on g: 0.9 becomes 0.984 for
        // the outline.
        yield return SpriteDrawing.Of(Sprites.Heart, 128, p => p.Outlined(Outline, Ink, Red, (g, c) => p.Heart(0.5f, 0.36f, 0.9f + (2.4f * g), c)));
        yield return SpriteDrawing.Of("check", 128, p => p.Outlined(Outline, Ink, Green, (g, c) => Check(p, 0.16f + (2 * g), c)));
        yield return SpriteDrawing.Of("cross", 128, p => p.Outlined(Outline, Ink, Red, (g, c) => Cross(p, 0.16f + (2 * g), c)));
        // The corners move further than g because sharp corners need it for an even edge; the tip,
        // moved by 1.8g, goes from x 0.86 to 0.923.
        yield return SpriteDrawing.Of("play", 128, p => p.Outlined(Outline, Ink, White, (g, c) => p.Fan(c, new(0.28f - g, 0.16f - (1.5f * g)), new(0.28f - g, 0.84f + (1.5f * g)), new(0.86f + (1.8f * g), 0.5f))));
        yield return SpriteDrawing.Of("arrow-left", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Chevron(p, -1f, 0.16f + (2 * g), c)));
        yield return SpriteDrawing.Of("arrow-right", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Chevron(p, 1f, 0.16f + (2 * g), c)));
        yield return SpriteDrawing.Of(Sprites.Police, 128, Car);
        yield return SpriteDrawing.Of(Sprites.AppIcon, 256, AppIcon);
    }

    private static void Hand(SpriteShapes p)
    {
        // Paints the whole hand once per call. It stands in for Outlined because the fill needs
        // two colours, one for the skin and one for the cuff.
        void Shape(float g, Color skin, Color shade)
        {
            p.Line(0.31f, 0.66f, 0.19f, 0.47f, 0.13f + (2 * g), skin);                 // thumb
            p.RoundBox(0.3f - g, 0.44f - g, 0.44f + (2 * g), 0.4f + (2 * g), 0.13f + g, skin); // palm
            p.Line(0.455f, 0.14f, 0.455f, 0.5f, 0.15f + (2 * g), skin);                 // index finger
            p.Line(0.58f, 0.43f, 0.58f, 0.52f, 0.12f + (2 * g), skin);                  // folded fingers
            p.Line(0.68f, 0.47f, 0.68f, 0.55f, 0.11f + (2 * g), skin);
            // Follows the palm, whose lower end at 0.84 it covers from 0.82 down.
            p.RoundBox(0.31f - g, 0.82f - g, 0.42f + (2 * g), 0.12f + (2 * g), 0.03f + g, shade); // cuff
        }

        // The grown silhouette must come first, or it would hide the white hand.
        Shape(Outline, Ink, Ink);
        Shape(0f, White, Mist);
        // The fingers are white on white, so these short lines mark the seams between them.
        p.Line(0.52f, 0.5f, 0.52f, 0.56f, 0.015f, Mist);
        p.Line(0.63f, 0.53f, 0.63f, 0.58f, 0.015f, Mist);
    }
    private static void Lock(SpriteShapes p)
    {
        // The shackle is the upper half of a ring, with two boxes as its legs. The Mist copy is
        // 0.03 narrower on each side, which leaves the dark edge.
        p.Ring(0.5f, 0.42f, 0.14f, 0.27f, 180f, 360f, Ink);
        p.Box(0.23f, 0.4f, 0.13f, 0.1f, Ink);
        p.Box(0.64f, 0.4f, 0.13f, 0.1f, Ink);
        p.Ring(0.5f, 0.42f, 0.17f, 0.24f, 180f, 360f, Mist);
        p.Box(0.26f, 0.41f, 0.07f, 0.08f, Mist);
        p.Box(0.67f, 0.41f, 0.07f, 0.08f, Mist);
        // Comes after the shackle so that the body hides the ends of its legs, which reach down to
        // 0.5.
        p.RoundBox(0.14f, 0.44f, 0.72f, 0.5f, 0.1f, Ink);
        p.RoundBox(0.18f, 0.48f, 0.64f, 0.42f, 0.07f, White);
        p.Disc(0.5f, 0.64f, 0.06f, Ink);
        p.Box(0.475f, 0.64f, 0.05f, 0.14f, Ink);
    }
    private static void Coin(SpriteShapes p)
    {
        p.Disc(0.5f, 0.5f, 0.47f, Ink);
        p.Disc(0.5f, 0.5f, 0.44f, GoldDark);
        // Raised by 0.02, so the dark rim is 0.05 thick at the bottom and 0.01 at the top, as if
        // the coin had depth.
        p.Disc(0.5f, 0.48f, 0.41f, Gold);
        p.Ring(0.5f, 0.48f, 0.28f, 0.32f, GoldDark);
        p.Star(0.5f, 0.49f, 0.2f, 0.085f, 5, GoldLight);
        // A short glint at the upper left, between the inner ring and the edge.
        p.Ring(0.5f, 0.48f, 0.34f, 0.38f, 200f, 250f, GoldLight);
    }
    /// <summary>
    /// The width already includes the outline's growth. Both strokes share the point (0.42, 0.74),
    /// so they join at either width.
    /// </summary>
    private static void Check(SpriteShapes p, float width, Color c)
    {
        p.Line(0.2f, 0.52f, 0.42f, 0.74f, width, c);
        p.Line(0.42f, 0.74f, 0.8f, 0.3f, width, c);
    }
    private static void Cross(SpriteShapes p, float width, Color c)
    {
        p.Line(0.25f, 0.25f, 0.75f, 0.75f, width, c);
        p.Line(0.75f, 0.25f, 0.25f, 0.75f, width, c);
    }
    private static void Chevron(SpriteShapes p, float direction, float width, Color c)
    {
        // Direction is 1 for right and -1 for left: 1 puts the tip at 0.68 and the back at 0.36,
        // -1 puts them at 0.32 and 0.64.
        float tip = 0.5f + (0.18f * direction);
        float back = 0.5f - (0.14f * direction);
        p.Line(back, 0.2f, tip, 0.5f, width, c);
        p.Line(tip, 0.5f, back, 0.8f, width, c);
    }
    private static void Car(SpriteShapes p) => Car(p, 0f, 0f, 1f);

    /// <summary>The car with its square's corner at (<paramref name="x"/>, <paramref name="y"/>) and side <paramref name="size"/>.</summary>
    private static void Car(SpriteShapes p, float x, float y, float size)
    {
        // Maps the car's own unit square to its place in the picture, radius included. In the
        // program's icon the rear wheel's centre (0.28, 0.7) lands at about (0.35, 0.78).
        void Disc(float cx, float cy, float r, Color c) => p.Disc(x + (cx * size), y + (cy * size), r * size, c);
        void Round(float bx, float by, float w, float h, float r, Color c) => p.RoundBox(x + (bx * size), y + (by * size), w * size, h * size, r * size, c);

        Disc(0.28f, 0.7f, 0.13f, Ink);
        Disc(0.72f, 0.7f, 0.13f, Ink);
        // Both Ink boxes come before the red ones, so cabin and body merge without a dark seam
        // between them.
        Round(0.04f, 0.42f, 0.92f, 0.3f, 0.1f, Ink);
        Round(0.22f, 0.22f, 0.54f, 0.3f, 0.12f, Ink);
        Round(0.26f, 0.26f, 0.46f, 0.26f, 0.09f, Red);
        Round(0.08f, 0.46f, 0.84f, 0.22f, 0.08f, Red);
        Round(0.31f, 0.3f, 0.17f, 0.14f, 0.03f, Blue);
        Round(0.52f, 0.3f, 0.16f, 0.14f, 0.03f, Blue);
        // The wheels are painted again over the body, inside the Ink discs of radius 0.13 that
        // form their edge.
        Disc(0.28f, 0.7f, 0.09f, Color.FromBytes(70, 70, 84));
        Disc(0.72f, 0.7f, 0.09f, Color.FromBytes(70, 70, 84));
        Disc(0.28f, 0.7f, 0.035f, Mist);
        Disc(0.72f, 0.7f, 0.035f, Mist);
        p.Box(x + (0.86f * size), y + (0.5f * size), 0.06f * size, 0.05f * size, GoldLight);
    }

    /// <summary>The program's icon for desktop menus: the car sliding along an orange road.</summary>
    private static void AppIcon(SpriteShapes p)
    {
        p.RoundBox(0f, 0f, 1f, 1f, 0.22f, Ink);
        p.RoundBox(0.04f, 0.04f, 0.92f, 0.92f, 0.19f, Orange);
        // The road narrows from 0.64 wide at the bottom to 0.14 at the top, which gives it depth.
        p.Fan(Color.FromBytes(96, 104, 124), new(0.43f, 0.1f), new(0.57f, 0.1f), new(0.82f, 0.96f), new(0.18f, 0.96f));
        p.Box(0.485f, 0.16f, 0.03f, 0.08f, White);
        p.Box(0.48f, 0.32f, 0.04f, 0.1f, White);
        // Last, so the car stands on the road and covers it.
        Car(p, 0.16f, 0.3f, 0.68f);
    }
}
