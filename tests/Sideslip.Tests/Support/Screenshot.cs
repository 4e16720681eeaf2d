/*
 * Loads an image file through Raylib into a managed array and answers questions about its colours.
 * Load copies the pixels and frees the native image, so an instance needs no disposal. The
 * counting methods read through At, and their boxes must lie inside the picture.
 */
using Raylib_cs;

namespace Sideslip.Tests.Support;

/// <summary>The pixels of a PNG the desktop program saved.</summary>
public sealed class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib reports a failed load as an empty image, not as an exception.
            if (image.Width == 0)
            {
                throw new InvalidDataException($"Not a readable image: {path}");
            }

            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    // Rows follow one another from the top, as At expects: with a width of 540,
                    // pixel (10, 2) lands at 2 * 540 + 10 = 1090.
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at (x, y), y measured from the top.</summary>
    public Color At(int x, int y) => _pixels[(y * Width) + x];

    /// <summary>
    /// The sizes matter because a 2 × 3 and a 3 × 2 picture can hold equal arrays.
    /// </summary>
    public bool SamePixels(Screenshot other) => Width == other.Width && Height == other.Height && _pixels.AsSpan().SequenceEqual(other._pixels);

    /// <summary>How many pixels of the box are within <paramref name="tolerance"/> of <paramref name="color"/>.</summary>
    public int Count(int x, int y, int width, int height, Color color, int tolerance = 24)
    {
        int count = 0;
        for (int j = y; j < y + height; j++)
        {
            for (int i = x; i < x + width; i++)
            {
                count += IsNear(At(i, j), color, tolerance) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>How many pixels of the box pass <paramref name="test"/>.</summary>
    public int Count(int x, int y, int width, int height, Func<Color, bool> test)
    {
        int count = 0;
        for (int j = y; j < y + height; j++)
        {
            for (int i = x; i < x + width; i++)
            {
                count += test(At(i, j)) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>
    /// Packs red, green and blue into one int, so colours that differ only in alpha count once.
    /// </summary>
    public int DistinctColors() => _pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    /// <summary>
    /// Compares each channel on its own, limit included, and ignores alpha: at 24, a red of 200 is
    /// near 224 but not 225.
    /// </summary>
    public static bool IsNear(Color a, Color b, int tolerance = 24) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
