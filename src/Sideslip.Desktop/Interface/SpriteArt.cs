using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// The pictures of the interface, painted in code. Shapes (panel, frame, bar, circle, ring, glow, rays) are white so
/// an image's colour tints them; pictures carry their own colours and a dark outline so they read on any backdrop.
/// Ability symbols are white on a dark outline, for a coloured backdrop behind them.
/// </summary>
internal static class SpriteArt
{
    private const float Outline = 0.035f;
    private static readonly Color Ink = new(34, 30, 48, 255);
    private static readonly Color White = Color.White;
    private static readonly Color Mist = new(206, 214, 232, 255);
    private static readonly Color Gold = new(255, 196, 40, 255);
    private static readonly Color GoldDark = new(206, 128, 18, 255);
    private static readonly Color GoldLight = new(255, 234, 140, 255);
    private static readonly Color Wood = new(184, 104, 52, 255);
    private static readonly Color WoodDark = new(124, 64, 32, 255);
    private static readonly Color Face = new(255, 206, 52, 255);
    private static readonly Color FaceLight = new(255, 228, 120, 255);
    private static readonly Color Mouth = new(112, 44, 34, 255);
    private static readonly Color Red = new(236, 62, 70, 255);
    private static readonly Color Blue = new(80, 170, 255, 255);
    private static readonly Color Green = new(70, 196, 96, 255);
    private static readonly Color Orange = new(255, 140, 30, 255);

    /// <summary>Every sprite: name, texture size and painter; sliced ones also say their corner.</summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new("white", 8, p => p.Box(0f, 0f, 1f, 1f, White));
        yield return new("panel", 128, p => p.RoundBox(0f, 0f, 1f, 1f, 0.4f, White), CornerFraction: 0.4f, CornerPixels: 24f);
        yield return new("frame", 128, Frame, CornerFraction: 0.4f, CornerPixels: 24f);
        // A circle sliced through its middle stretches into a pill of any length.
        yield return new("bar", 128, p => p.Disc(0.5f, 0.5f, 0.5f, White), CornerFraction: 0.5f, Pill: true);
        yield return new("circle", 256, p => p.Disc(0.5f, 0.5f, 0.5f, White));
        yield return new("ring", 256, p => p.Ring(0.5f, 0.5f, 0.4f, 0.5f, White));
        yield return new("glow", 128, p => p.Disc(0.5f, 0.5f, 0.5f, White), Alpha: (x, y) => Falloff(x, y, 0f));
        yield return new("rays", 256, Rays, Alpha: (x, y) => Falloff(x, y, 0.15f));
        yield return new("hand", 256, Hand);
        yield return new("chest", 256, Chest);
        yield return new("emoji-happy", 256, p => Emoji(p, EmojiFace.Happy));
        yield return new("emoji-grin", 256, p => Emoji(p, EmojiFace.Grin));
        yield return new("emoji-cool", 256, p => Emoji(p, EmojiFace.Cool));
        yield return new("emoji-love", 256, p => Emoji(p, EmojiFace.Love));
        yield return new("emoji-wink", 256, p => Emoji(p, EmojiFace.Wink));
        yield return new("emoji-sad", 256, p => Emoji(p, EmojiFace.Sad));
        yield return new("lock", 128, Lock);
        yield return new("coin", 128, Coin);
        yield return new("star", 128, p => p.Outlined(Outline, Ink, Gold, (g, c) => p.Star(0.5f, 0.53f, 0.46f + g, 0.2f + g, 5, c)));
        yield return new("heart", 128, p => p.Outlined(Outline, Ink, Red, (g, c) => p.Heart(0.5f, 0.36f, 0.9f + (2.4f * g), c)));
        yield return new("check", 128, p => p.Outlined(Outline, Ink, Green, (g, c) => Check(p, 0.16f + (2 * g), c)));
        yield return new("cross", 128, p => p.Outlined(Outline, Ink, Red, (g, c) => Cross(p, 0.16f + (2 * g), c)));
        yield return new("play", 128, p => p.Outlined(Outline, Ink, White, (g, c) => p.Fan(c, new(0.28f - g, 0.16f - (1.5f * g)), new(0.28f - g, 0.84f + (1.5f * g)), new(0.86f + (1.8f * g), 0.5f))));
        yield return new("arrow-left", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Chevron(p, -1f, 0.16f + (2 * g), c)));
        yield return new("arrow-right", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Chevron(p, 1f, 0.16f + (2 * g), c)));
        yield return new("car", 128, Car);
        yield return new("ability-missile", 128, Missile);
        yield return new("ability-mine", 128, Mine);
        yield return new("ability-laser", 128, Laser);
        yield return new("ability-freeze", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Snowflake(p, g, c)));
        yield return new("ability-slow", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Hourglass(p, g, c)));
        yield return new("ability-nova", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Nova(p, g, c)));
        yield return new("ability-mega", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Expand(p, g, c)));
        yield return new("ability-ghost", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Ghost(p, g, c)));
        yield return new("ability-shots", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Shots(p, g, c)));
        yield return new("ability-cooldown", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Clock(p, g, c)));
        yield return new("ability-health", 128, p => p.Outlined(Outline, Ink, White, (g, c) => HeartPlus(p, g, c)));
        yield return new("ability-armor", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Shield(p, g, c)));
        yield return new("ability-area", 128, p => p.Outlined(Outline, Ink, White, (g, c) => Target(p, g, c)));
    }

    private static float Falloff(float x, float y, float hole)
    {
        float d = MathF.Sqrt(((x - 0.5f) * (x - 0.5f)) + ((y - 0.5f) * (y - 0.5f))) * 2f;
        float t = Math.Clamp((d - hole) / (1f - hole), 0f, 1f);
        return (1f - t) * (1f - t);
    }

    private static void Frame(SpritePainting p)
    {
        p.RoundFrame(0f, 0f, 1f, 1f, 0.4f, 0.1f, White);
    }

    private static void Rays(SpritePainting p)
    {
        for (int i = 0; i < 12; i++)
        {
            float start = i * 30f;
            p.Sector(0.5f, 0.5f, 0.5f, start, start + 15f, White);
        }
    }

    private static void Hand(SpritePainting p)
    {
        void Shape(float g, Color skin, Color shade)
        {
            p.Line(0.31f, 0.66f, 0.19f, 0.47f, 0.13f + (2 * g), skin);                 // thumb
            p.RoundBox(0.3f - g, 0.44f - g, 0.44f + (2 * g), 0.4f + (2 * g), 0.13f + g, skin); // palm
            p.Line(0.455f, 0.14f, 0.455f, 0.5f, 0.15f + (2 * g), skin);                 // index finger
            p.Line(0.58f, 0.43f, 0.58f, 0.52f, 0.12f + (2 * g), skin);                  // folded fingers
            p.Line(0.68f, 0.47f, 0.68f, 0.55f, 0.11f + (2 * g), skin);
            p.RoundBox(0.31f - g, 0.82f - g, 0.42f + (2 * g), 0.12f + (2 * g), 0.03f + g, shade); // cuff
        }

        Shape(Outline, Ink, Ink);
        Shape(0f, White, Mist);
        p.Line(0.52f, 0.5f, 0.52f, 0.56f, 0.015f, Mist);
        p.Line(0.63f, 0.53f, 0.63f, 0.58f, 0.015f, Mist);
    }

    private static void Chest(SpritePainting p)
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
        p.Box(0.16f, 0.24f, 0.68f, 0.03f, new Color(214, 140, 80, 255)); // light on the lid
    }

    private enum EmojiFace
    {
        Happy,
        Grin,
        Cool,
        Love,
        Wink,
        Sad,
    }

    private static void Emoji(SpritePainting p, EmojiFace face)
    {
        p.Disc(0.5f, 0.5f, 0.47f, Ink);
        p.Disc(0.5f, 0.5f, 0.44f, GoldDark);
        p.Disc(0.49f, 0.48f, 0.42f, Face);
        p.Ellipse(0.36f, 0.26f, 0.12f, 0.07f, FaceLight);
        var blush = new Color(255, 150, 110, 255);
        switch (face)
        {
            case EmojiFace.Happy:
                Eyes(p);
                p.Ring(0.5f, 0.5f, 0.2f, 0.26f, 25f, 155f, Mouth);
                break;
            case EmojiFace.Grin:
                p.Ring(0.35f, 0.44f, 0.05f, 0.09f, 200f, 340f, Mouth);
                p.Ring(0.65f, 0.44f, 0.05f, 0.09f, 200f, 340f, Mouth);
                p.Sector(0.5f, 0.56f, 0.25f, 0f, 180f, Mouth);
                p.Box(0.3f, 0.56f, 0.4f, 0.06f, White);
                p.Sector(0.5f, 0.77f, 0.1f, 180f, 360f, Red);
                p.Disc(0.25f, 0.6f, 0.06f, blush);
                p.Disc(0.75f, 0.6f, 0.06f, blush);
                break;
            case EmojiFace.Cool:
                p.RoundBox(0.18f, 0.32f, 0.29f, 0.17f, 0.06f, Ink);
                p.RoundBox(0.53f, 0.32f, 0.29f, 0.17f, 0.06f, Ink);
                p.Box(0.4f, 0.34f, 0.2f, 0.04f, Ink);
                p.Line(0.24f, 0.36f, 0.3f, 0.36f, 0.025f, Mist);
                p.Line(0.59f, 0.36f, 0.65f, 0.36f, 0.025f, Mist);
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
                p.Ring(0.5f, 0.88f, 0.2f, 0.26f, 220f, 320f, Mouth);
                p.Disc(0.68f, 0.56f, 0.045f, Blue);
                p.Fan(Blue, new(0.68f, 0.46f), new(0.643f, 0.545f), new(0.717f, 0.545f));
                break;
        }
    }

    private static void Eyes(SpritePainting p)
    {
        p.Ellipse(0.35f, 0.38f, 0.055f, 0.075f, Mouth);
        p.Ellipse(0.65f, 0.38f, 0.055f, 0.075f, Mouth);
        p.Disc(0.365f, 0.355f, 0.02f, White);
        p.Disc(0.665f, 0.355f, 0.02f, White);
    }

    private static void Lock(SpritePainting p)
    {
        p.Ring(0.5f, 0.42f, 0.14f, 0.27f, 180f, 360f, Ink);
        p.Box(0.23f, 0.4f, 0.13f, 0.1f, Ink);
        p.Box(0.64f, 0.4f, 0.13f, 0.1f, Ink);
        p.Ring(0.5f, 0.42f, 0.17f, 0.24f, 180f, 360f, Mist);
        p.Box(0.26f, 0.41f, 0.07f, 0.08f, Mist);
        p.Box(0.67f, 0.41f, 0.07f, 0.08f, Mist);
        p.RoundBox(0.14f, 0.44f, 0.72f, 0.5f, 0.1f, Ink);
        p.RoundBox(0.18f, 0.48f, 0.64f, 0.42f, 0.07f, White);
        p.Disc(0.5f, 0.64f, 0.06f, Ink);
        p.Box(0.475f, 0.64f, 0.05f, 0.14f, Ink);
    }

    private static void Coin(SpritePainting p)
    {
        p.Disc(0.5f, 0.5f, 0.47f, Ink);
        p.Disc(0.5f, 0.5f, 0.44f, GoldDark);
        p.Disc(0.5f, 0.48f, 0.41f, Gold);
        p.Ring(0.5f, 0.48f, 0.28f, 0.32f, GoldDark);
        p.Star(0.5f, 0.49f, 0.2f, 0.085f, 5, GoldLight);
        p.Ring(0.5f, 0.48f, 0.34f, 0.38f, 200f, 250f, GoldLight);
    }

    private static void Check(SpritePainting p, float width, Color c)
    {
        p.Line(0.2f, 0.52f, 0.42f, 0.74f, width, c);
        p.Line(0.42f, 0.74f, 0.8f, 0.3f, width, c);
    }

    private static void Cross(SpritePainting p, float width, Color c)
    {
        p.Line(0.25f, 0.25f, 0.75f, 0.75f, width, c);
        p.Line(0.75f, 0.25f, 0.25f, 0.75f, width, c);
    }

    private static void Chevron(SpritePainting p, float direction, float width, Color c)
    {
        float tip = 0.5f + (0.18f * direction);
        float back = 0.5f - (0.14f * direction);
        p.Line(back, 0.2f, tip, 0.5f, width, c);
        p.Line(tip, 0.5f, back, 0.8f, width, c);
    }

    private static void Car(SpritePainting p)
    {
        p.Disc(0.28f, 0.7f, 0.13f, Ink);
        p.Disc(0.72f, 0.7f, 0.13f, Ink);
        p.RoundBox(0.04f, 0.42f, 0.92f, 0.3f, 0.1f, Ink);
        p.RoundBox(0.22f, 0.22f, 0.54f, 0.3f, 0.12f, Ink);
        p.RoundBox(0.26f, 0.26f, 0.46f, 0.26f, 0.09f, Red);
        p.RoundBox(0.08f, 0.46f, 0.84f, 0.22f, 0.08f, Red);
        p.RoundBox(0.31f, 0.3f, 0.17f, 0.14f, 0.03f, Blue);
        p.RoundBox(0.52f, 0.3f, 0.16f, 0.14f, 0.03f, Blue);
        p.Disc(0.28f, 0.7f, 0.09f, new Color(70, 70, 84, 255));
        p.Disc(0.72f, 0.7f, 0.09f, new Color(70, 70, 84, 255));
        p.Disc(0.28f, 0.7f, 0.035f, Mist);
        p.Disc(0.72f, 0.7f, 0.035f, Mist);
        p.Box(0.86f, 0.5f, 0.06f, 0.05f, GoldLight);
    }

    private static void Missile(SpritePainting p)
    {
        var flame = new Vector2[] { new(0.2f, 0.8f), new(0.24f, 0.6f), new(0.4f, 0.76f) };
        p.Fan(Ink, new(0.14f, 0.86f), new(0.22f, 0.55f), new(0.45f, 0.78f));
        p.Fan(Orange, flame);
        p.Fan(GoldLight, new(0.25f, 0.75f), new(0.27f, 0.66f), new(0.34f, 0.73f));
        p.Outlined(Outline, Ink, White, (g, c) =>
        {
            p.Line(0.36f, 0.64f, 0.7f, 0.3f, 0.2f + (2 * g), c);
            p.Fan(c, new(0.84f + g, 0.16f - g), new(0.63f - g, 0.23f - g), new(0.77f + g, 0.37f + g));
            p.Fan(c, new(0.3f - g, 0.52f - g), new(0.44f, 0.46f), new(0.54f + g, 0.7f + g), new(0.48f + g, 0.7f + g));
        });
        p.Disc(0.6f, 0.4f, 0.045f, Blue);
    }

    private static void Mine(SpritePainting p)
    {
        p.Outlined(Outline, Ink, Mist, (g, c) =>
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                p.Line(0.5f, 0.5f, 0.5f + (0.4f * MathF.Cos(a)), 0.5f + (0.4f * MathF.Sin(a)), 0.1f + (2 * g), c);
            }

            p.Disc(0.5f, 0.5f, 0.27f + g, c);
        });
        p.Disc(0.5f, 0.5f, 0.21f, new Color(70, 70, 84, 255));
        p.Disc(0.5f, 0.5f, 0.09f, Red);
        p.Disc(0.47f, 0.47f, 0.03f, GoldLight);
    }

    private static void Laser(SpritePainting p)
    {
        p.Outlined(Outline, Ink, White, (g, c) =>
        {
            p.Line(0.18f, 0.82f, 0.78f, 0.22f, 0.1f + (2 * g), c);
            p.Star(0.8f, 0.2f, 0.18f + g, 0.07f + g, 4, c);
            p.RoundBox(0.08f - g, 0.72f - g, 0.22f + (2 * g), 0.2f + (2 * g), 0.05f + g, c);
        });
        p.Line(0.26f, 0.74f, 0.76f, 0.24f, 0.035f, new Color(255, 120, 120, 255));
    }

    private static void Snowflake(SpritePainting p, float g, Color c)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = (i * MathF.PI / 3f) - (MathF.PI / 2f);
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            p.Line(0.5f, 0.5f, 0.5f + (0.38f * dx), 0.5f + (0.38f * dy), 0.08f + (2 * g), c);
            float bx = 0.5f + (0.24f * dx);
            float by = 0.5f + (0.24f * dy);
            for (int side = -1; side <= 1; side += 2)
            {
                float b = a + (side * 0.8f);
                p.Line(bx, by, bx + (0.13f * MathF.Cos(b)), by + (0.13f * MathF.Sin(b)), 0.06f + (2 * g), c);
            }
        }
    }

    private static void Hourglass(SpritePainting p, float g, Color c)
    {
        p.Line(0.24f, 0.14f, 0.76f, 0.14f, 0.08f + (2 * g), c);
        p.Line(0.24f, 0.86f, 0.76f, 0.86f, 0.08f + (2 * g), c);
        p.Fan(c, new(0.5f, 0.5f + g), new(0.28f - g, 0.16f - g), new(0.72f + g, 0.16f - g));
        p.Fan(c, new(0.5f, 0.5f - g), new(0.28f - g, 0.84f + g), new(0.72f + g, 0.84f + g));
        p.Line(0.5f, 0.3f, 0.5f, 0.7f, 0.08f + (2 * g), c);
    }

    private static void Nova(SpritePainting p, float g, Color c)
    {
        p.Star(0.5f, 0.5f, 0.46f + g, 0.2f + g, 8, c);
        p.Ring(0.5f, 0.5f, 0.22f - g, 0.3f + g, c);
    }

    private static void Expand(SpritePainting p, float g, Color c)
    {
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1f : 1f;
            float sy = i < 2 ? -1f : 1f;
            float tipX = 0.5f + (0.36f * sx);
            float tipY = 0.5f + (0.36f * sy);
            p.Line(0.5f + (0.1f * sx), 0.5f + (0.1f * sy), tipX, tipY, 0.08f + (2 * g), c);
            p.Line(tipX, tipY, tipX - (0.17f * sx), tipY, 0.08f + (2 * g), c);
            p.Line(tipX, tipY, tipX, tipY - (0.17f * sy), 0.08f + (2 * g), c);
        }
    }

    private static void Ghost(SpritePainting p, float g, Color c)
    {
        p.Disc(0.5f, 0.42f, 0.3f + g, c);
        p.Box(0.2f - g, 0.42f, 0.6f + (2 * g), 0.3f, c);
        for (int i = 0; i < 3; i++)
        {
            p.Disc(0.3f + (i * 0.2f), 0.72f, 0.1f + g, c);
        }

        if (g == 0f)
        {
            p.Ellipse(0.4f, 0.42f, 0.05f, 0.07f, Ink);
            p.Ellipse(0.6f, 0.42f, 0.05f, 0.07f, Ink);
        }
    }

    private static void Shots(SpritePainting p, float g, Color c)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 0.24f + (i * 0.26f);
            p.RoundBox(x - 0.08f - g, 0.36f - g, 0.16f + (2 * g), 0.48f + (2 * g), 0.04f + g, c);
            p.Disc(x, 0.36f, 0.08f + g, c);
        }
    }

    private static void Clock(SpritePainting p, float g, Color c)
    {
        p.Ring(0.5f, 0.54f, 0.28f - g, 0.37f + g, c);
        p.Line(0.5f, 0.54f, 0.5f, 0.34f, 0.07f + (2 * g), c);
        p.Line(0.5f, 0.54f, 0.64f, 0.62f, 0.07f + (2 * g), c);
        p.RoundBox(0.42f - g, 0.06f - g, 0.16f + (2 * g), 0.1f + (2 * g), 0.03f, c);
        p.Line(0.8f, 0.2f, 0.86f, 0.26f, 0.07f + (2 * g), c);
    }

    private static void HeartPlus(SpritePainting p, float g, Color c)
    {
        p.Heart(0.44f, 0.36f, 0.74f + (2.4f * g), c);
        p.Line(0.74f, 0.62f, 0.74f, 0.9f, 0.1f + (2 * g), c);
        p.Line(0.6f, 0.76f, 0.88f, 0.76f, 0.1f + (2 * g), c);
    }

    private static void Shield(SpritePainting p, float g, Color c)
    {
        p.RoundBox(0.18f - g, 0.1f - g, 0.64f + (2 * g), 0.42f + (2 * g), 0.08f + g, c);
        p.Fan(c, new(0.5f, 0.92f + (1.4f * g)), new(0.18f - g, 0.44f), new(0.82f + g, 0.44f));
        p.Disc(0.5f, 0.5f, 0.26f + g, c);
        if (g == 0f)
        {
            p.Line(0.5f, 0.2f, 0.5f, 0.74f, 0.05f, Mist);
        }
    }

    private static void Target(SpritePainting p, float g, Color c)
    {
        p.Ring(0.5f, 0.5f, 0.36f - g, 0.44f + g, c);
        p.Ring(0.5f, 0.5f, 0.18f - g, 0.26f + g, c);
        p.Disc(0.5f, 0.5f, 0.08f + g, c);
    }
}
