/*
 * Paints the round faces as shape lists on a unit square, with y growing downward. Drawings binds
 * each sprite name to one EmojiFace value, and Emoji lays down the shared head before its switch
 * adds the features of that face. Later shapes cover earlier ones, so teeth, tongues and
 * highlights must follow what they sit on. Angles are in degrees and turn from the right towards
 * the bottom, so 0 to 180 is the lower half of a circle.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using static Sideslip.Game.UI.Art.ArtColors;

namespace Sideslip.Game.UI.Art;

/// <summary>The round faces the result screens show.</summary>
internal static class Faces
{
    private enum EmojiFace
    {
        Happy,
        Grin,
        Cool,
        Love,
        Wink,
        Sad,
    }

    public static IEnumerable<SpriteDrawing> Drawings()
    {
        yield return SpriteDrawing.Of("emoji-happy", 256, p => Emoji(p, EmojiFace.Happy));
        yield return SpriteDrawing.Of("emoji-grin", 256, p => Emoji(p, EmojiFace.Grin));
        yield return SpriteDrawing.Of("emoji-cool", 256, p => Emoji(p, EmojiFace.Cool));
        yield return SpriteDrawing.Of("emoji-love", 256, p => Emoji(p, EmojiFace.Love));
        yield return SpriteDrawing.Of("emoji-wink", 256, p => Emoji(p, EmojiFace.Wink));
        yield return SpriteDrawing.Of("emoji-sad", 256, p => Emoji(p, EmojiFace.Sad));
    }

    private static void Emoji(SpriteShapes p, EmojiFace face)
    {
        p.Disc(0.5f, 0.5f, 0.47f, Ink);
        p.Disc(0.5f, 0.5f, 0.44f, GoldDark);
        // Sits up and to the left of the darker disc, which leaves a shaded edge at the lower
        // right: 0.04 wide at the bottom, none at the top.
        p.Disc(0.49f, 0.48f, 0.42f, Face);
        p.Ellipse(0.36f, 0.26f, 0.12f, 0.07f, FaceLight);
        var blush = Color.FromBytes(255, 150, 110);
        switch (face)
        {
            case EmojiFace.Happy:
                Eyes(p);
                // The arc from 25 to 155 degrees passes through 90, straight down, and so reads as
                // a smile.
                p.Ring(0.5f, 0.5f, 0.2f, 0.26f, 25f, 155f, Mouth);
                break;
            case EmojiFace.Grin:
                // Arcs over the top of the circle, through 270 degrees, make the eyes look
                // squeezed shut.
                p.Ring(0.35f, 0.44f, 0.05f, 0.09f, 200f, 340f, Mouth);
                p.Ring(0.65f, 0.44f, 0.05f, 0.09f, 200f, 340f, Mouth);
                p.Sector(0.5f, 0.56f, 0.25f, 0f, 180f, Mouth);
                p.Box(0.3f, 0.56f, 0.4f, 0.06f, White);
                // The upper half of a disc forms the tongue; its flat side at y 0.77 stays inside
                // the mouth, which reaches down to 0.81.
                p.Sector(0.5f, 0.77f, 0.1f, 180f, 360f, Red);
                p.Disc(0.25f, 0.6f, 0.06f, blush);
                p.Disc(0.75f, 0.6f, 0.06f, blush);
                break;
            case EmojiFace.Cool:
                p.RoundBox(0.18f, 0.32f, 0.29f, 0.17f, 0.06f, Ink);
                p.RoundBox(0.53f, 0.32f, 0.29f, 0.17f, 0.06f, Ink);
                // The bridge overlaps both lenses, which end at 0.47 and start at 0.53.
                p.Box(0.4f, 0.34f, 0.2f, 0.04f, Ink);
                p.Line(0.24f, 0.36f, 0.3f, 0.36f, 0.025f, Mist);
                p.Line(0.59f, 0.36f, 0.65f, 0.36f, 0.025f, Mist);
                // Runs further round on the right (30 degrees) than on the left (130), which gives
                // a lopsided smirk.
                p.Ring(0.52f, 0.52f, 0.17f, 0.22f, 30f, 130f, Mouth);
                break;
            case EmojiFace.Love:
                p.Heart(0.34f, 0.36f, 0.2f, Red);
                p.Heart(0.66f, 0.36f, 0.2f, Red);
                p.Sector(0.5f, 0.58f, 0.22f, 0f, 180f, Mouth);
                p.Sector(0.5f, 0.76f, 0.09f, 180f, 360f, Red);
                break;
            case EmojiFace.Wink:
                p.Disc(0.35f, 0.4f, 0.06f, Mouth);
                p.Line(0.58f, 0.41f, 0.72f, 0.41f, 0.05f, Mouth);
                p.Ring(0.5f, 0.5f, 0.2f, 0.26f, 25f, 155f, Mouth);
                p.Disc(0.6f, 0.76f, 0.07f, Red);
                break;
            case EmojiFace.Sad:
                Eyes(p);
                // The centre lies low and only the top of the ring is drawn, so the mouth curves
                // down from its peak at y 0.62.
                p.Ring(0.5f, 0.88f, 0.2f, 0.26f, 220f, 320f, Mouth);
                p.Disc(0.68f, 0.56f, 0.045f, Blue);
                // The triangle puts a point on the disc before it, and together they form a tear.
                p.Fan(Blue, new(0.68f, 0.46f), new(0.643f, 0.545f), new(0.717f, 0.545f));
                break;
        }
    }

    private static void Eyes(SpriteShapes p)
    {
        p.Ellipse(0.35f, 0.38f, 0.055f, 0.075f, Mouth);
        p.Ellipse(0.65f, 0.38f, 0.055f, 0.075f, Mouth);
        // Both highlights are shifted the same way, up and right, so the eyes seem lit from one
        // side.
        p.Disc(0.365f, 0.355f, 0.02f, White);
        p.Disc(0.665f, 0.355f, 0.02f, White);
    }
}
