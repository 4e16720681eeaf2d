/*
 * Builds the ability symbols as lists of shapes on a unit square, with y growing downward.
 * Drawings pairs each sprite name with a painter. Most painters go through Symbol, which hands
 * them to Outlined with a growth g and a colour c, so one routine gives both the dark silhouette
 * and the white shape on top. Missile, Mine and Laser use further colours, so they take the
 * SpriteShapes directly and call Outlined themselves. Later shapes cover earlier ones, so the
 * order of calls within a painter matters.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using static Sideslip.Game.UI.Art.ArtColors;

namespace Sideslip.Game.UI.Art;

/// <summary>The ability symbols: white on a dark outline, for a coloured backdrop behind them.</summary>
internal static class AbilityIcons
{
    public static IEnumerable<SpriteDrawing> Drawings()
    {
        yield return SpriteDrawing.Of("ability-missile", 128, Missile);
        yield return SpriteDrawing.Of("ability-mine", 128, Mine);
        yield return SpriteDrawing.Of("ability-laser", 128, Laser);
        yield return Symbol("ability-freeze", Snowflake);
        yield return Symbol("ability-slow", Hourglass);
        yield return Symbol("ability-nova", Nova);
        yield return Symbol("ability-mega", Expand);
        yield return Symbol("ability-ghost", Ghost);
        yield return Symbol("ability-shots", Shots);
        yield return Symbol("ability-cooldown", Clock);
        yield return Symbol("ability-health", HeartPlus);
        yield return Symbol("ability-armor", Shield);
        yield return Symbol("ability-area", Target);
    }

    /// <summary>A white symbol on its dark outline; <paramref name="shape"/> paints it grown by g in colour c.</summary>
    private static SpriteDrawing Symbol(string name, Action<SpriteShapes, float, Color> shape) =>
        SpriteDrawing.Of(name, 128, p => p.Outlined(Outline, Ink, White, (g, c) => shape(p, g, c)));

    private static void Missile(SpriteShapes p)
    {
        // The flame comes before the body so that the body covers its root. It lies outside
        // Outlined, so its dark edge is a separate, larger Ink triangle underneath.
        var flame = new Vector2[] { new(0.2f, 0.8f), new(0.24f, 0.6f), new(0.4f, 0.76f) };
        p.Fan(Ink, new(0.14f, 0.86f), new(0.22f, 0.55f), new(0.45f, 0.78f));
        p.Fan(Orange, flame);
        p.Fan(GoldLight, new(0.25f, 0.75f), new(0.27f, 0.66f), new(0.34f, 0.73f));
        p.Outlined(Outline, Ink, White, (g, c) =>
        {
            // A line's width counts both sides, so growing by g adds 2g: with Outline at 0.035 the
            // body goes from 0.2 to 0.27 wide.
            p.Line(0.36f, 0.64f, 0.7f, 0.3f, 0.2f + (2 * g), c);
            // A fan has no width to enlarge, so its corners are pushed outward one by one.
            p.Fan(c, new(0.84f + g, 0.16f - g), new(0.63f - g, 0.23f - g), new(0.77f + g, 0.37f + g));
            p.Fan(c, new(0.3f - g, 0.52f - g), new(0.44f, 0.46f), new(0.54f + g, 0.7f + g), new(0.48f + g, 0.7f + g));
        });
        p.Disc(0.6f, 0.4f, 0.045f, Blue);
    }
    private static void Mine(SpriteShapes p)
    {
        p.Outlined(Outline, Ink, Mist, (g, c) =>
        {
            for (int i = 0; i < 8; i++)
            {
                // Eight spikes stand 45 degrees apart; i = 1 ends near (0.78, 0.78).
                float a = i * MathF.PI / 4f;
                p.Line(0.5f, 0.5f, 0.5f + (0.4f * MathF.Cos(a)), 0.5f + (0.4f * MathF.Sin(a)), 0.1f + (2 * g), c);
            }

            p.Disc(0.5f, 0.5f, 0.27f + g, c);
        });
        // Painted after the outlined body of radius 0.27, this leaves a Mist rim 0.06 wide.
        p.Disc(0.5f, 0.5f, 0.21f, Color.FromBytes(70, 70, 84));
        p.Disc(0.5f, 0.5f, 0.09f, Red);
        p.Disc(0.47f, 0.47f, 0.03f, GoldLight);
    }
    private static void Laser(SpriteShapes p)
    {
        p.Outlined(Outline, Ink, White, (g, c) =>
        {
            p.Line(0.18f, 0.82f, 0.78f, 0.22f, 0.1f + (2 * g), c);
            p.Star(0.8f, 0.2f, 0.18f + g, 0.07f + g, 4, c);
            p.RoundBox(0.08f - g, 0.72f - g, 0.22f + (2 * g), 0.2f + (2 * g), 0.05f + g, c);
        });
        // The red core goes on last and needs no outline of its own: at 0.035 wide inside the 0.1
        // beam, it leaves about 0.03 of white on each side.
        p.Line(0.26f, 0.74f, 0.76f, 0.24f, 0.035f, Color.FromBytes(255, 120, 120));
    }
    private static void Snowflake(SpriteShapes p, float g, Color c)
    {
        for (int i = 0; i < 6; i++)
        {
            // The quarter turn back makes the first arm point straight up, since y grows downward:
            // i = 0 ends at (0.5, 0.12).
            float a = (i * MathF.PI / 3f) - (MathF.PI / 2f);
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            p.Line(0.5f, 0.5f, 0.5f + (0.38f * dx), 0.5f + (0.38f * dy), 0.08f + (2 * g), c);
            float bx = 0.5f + (0.24f * dx);
            float by = 0.5f + (0.24f * dy);
            // Takes only the values -1 and 1, one twig on each side of the arm, turned 0.8 radians
            // (about 46 degrees) from it.
            for (int side = -1; side <= 1; side += 2)
            {
                float b = a + (side * 0.8f);
                p.Line(bx, by, bx + (0.13f * MathF.Cos(b)), by + (0.13f * MathF.Sin(b)), 0.06f + (2 * g), c);
            }
        }
    }
    private static void Hourglass(SpriteShapes p, float g, Color c)
    {
        p.Line(0.24f, 0.14f, 0.76f, 0.14f, 0.08f + (2 * g), c);
        p.Line(0.24f, 0.86f, 0.76f, 0.86f, 0.08f + (2 * g), c);
        // The apex moves past the centre by g, down here and up in the next fan, so the two grown
        // triangles overlap at the waist.
        p.Fan(c, new(0.5f, 0.5f + g), new(0.28f - g, 0.16f - g), new(0.72f + g, 0.16f - g));
        p.Fan(c, new(0.5f, 0.5f - g), new(0.28f - g, 0.84f + g), new(0.72f + g, 0.84f + g));
        // Gives the waist, where the triangles meet in a point, a thickness of 0.08.
        p.Line(0.5f, 0.3f, 0.5f, 0.7f, 0.08f + (2 * g), c);
    }
    private static void Nova(SpriteShapes p, float g, Color c)
    {
        p.Star(0.5f, 0.5f, 0.46f + g, 0.2f + g, 8, c);
        // A ring grows both ways, so g comes off the inner radius and goes onto the outer one.
        p.Ring(0.5f, 0.5f, 0.22f - g, 0.3f + g, c);
    }
    private static void Expand(SpriteShapes p, float g, Color c)
    {
        for (int i = 0; i < 4; i++)
        {
            // The two signs run through the four corners: i = 0 gives (-1, -1), upper left with
            // its tip at (0.14, 0.14), and i = 3 gives (1, 1), lower right at (0.86, 0.86).
            float sx = i % 2 == 0 ? -1f : 1f;
            float sy = i < 2 ? -1f : 1f;
            float tipX = 0.5f + (0.36f * sx);
            float tipY = 0.5f + (0.36f * sy);
            p.Line(0.5f + (0.1f * sx), 0.5f + (0.1f * sy), tipX, tipY, 0.08f + (2 * g), c);
            p.Line(tipX, tipY, tipX - (0.17f * sx), tipY, 0.08f + (2 * g), c);
            p.Line(tipX, tipY, tipX, tipY - (0.17f * sy), 0.08f + (2 * g), c);
        }
    }
    private static void Ghost(SpriteShapes p, float g, Color c)
    {
        p.Disc(0.5f, 0.42f, 0.3f + g, c);
        // Grows only sideways, because the head disc covers its top edge and the three feet its
        // bottom edge.
        p.Box(0.2f - g, 0.42f, 0.6f + (2 * g), 0.3f, c);
        for (int i = 0; i < 3; i++)
        {
            p.Disc(0.3f + (i * 0.2f), 0.72f, 0.1f + g, c);
        }

        // The eyes belong only to the ungrown pass; painted with the outline they would vanish
        // under the white body.
        if (g == 0f)
        {
            p.Ellipse(0.4f, 0.42f, 0.05f, 0.07f, Ink);
            p.Ellipse(0.6f, 0.42f, 0.05f, 0.07f, Ink);
        }
    }
    private static void Shots(SpriteShapes p, float g, Color c)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 0.24f + (i * 0.26f);
            p.RoundBox(x - 0.08f - g, 0.36f - g, 0.16f + (2 * g), 0.48f + (2 * g), 0.04f + g, c);
            // The radius is half the box's width of 0.16, which turns the flat top into a round
            // tip.
            p.Disc(x, 0.36f, 0.08f + g, c);
        }
    }
    private static void Clock(SpriteShapes p, float g, Color c)
    {
        p.Ring(0.5f, 0.54f, 0.28f - g, 0.37f + g, c);
        p.Line(0.5f, 0.54f, 0.5f, 0.34f, 0.07f + (2 * g), c);
        p.Line(0.5f, 0.54f, 0.64f, 0.62f, 0.07f + (2 * g), c);
        p.RoundBox(0.42f - g, 0.06f - g, 0.16f + (2 * g), 0.1f + (2 * g), 0.03f, c);
        p.Line(0.8f, 0.2f, 0.86f, 0.26f, 0.07f + (2 * g), c);
    }
    private static void HeartPlus(SpriteShapes p, float g, Color c)
    {
        // The heart takes a single size instead of edges, so the growth is a factor on g: 0.74
        // becomes 0.824 for the outline.
        p.Heart(0.44f, 0.36f, 0.74f + (2.4f * g), c);
        p.Line(0.74f, 0.62f, 0.74f, 0.9f, 0.1f + (2 * g), c);
        p.Line(0.6f, 0.76f, 0.88f, 0.76f, 0.1f + (2 * g), c);
    }
    private static void Shield(SpriteShapes p, float g, Color c)
    {
        p.RoundBox(0.18f - g, 0.1f - g, 0.64f + (2 * g), 0.42f + (2 * g), 0.08f + g, c);
        // The pointed tip moves by 1.4g, more than the sides, because a sharp corner needs a
        // longer shift to keep its outline from looking thin.
        p.Fan(c, new(0.5f, 0.92f + (1.4f * g)), new(0.18f - g, 0.44f), new(0.82f + g, 0.44f));
        p.Disc(0.5f, 0.5f, 0.26f + g, c);
        if (g == 0f)
        {
            p.Line(0.5f, 0.2f, 0.5f, 0.74f, 0.05f, Mist);
        }
    }
    private static void Target(SpriteShapes p, float g, Color c)
    {
        // The gaps of 0.1 between disc and rings shrink by g from both sides to 0.03 in the
        // outline pass, so a wider outline would soon close them.
        p.Ring(0.5f, 0.5f, 0.36f - g, 0.44f + g, c);
        p.Ring(0.5f, 0.5f, 0.18f - g, 0.26f + g, c);
        p.Disc(0.5f, 0.5f, 0.08f + g, c);
    }
}
