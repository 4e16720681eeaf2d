using Raylib_cs;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// Every interface sprite, painted once at start and kept as a texture. Painting happens at four times the texture
/// size and is averaged down, which gives smooth edges whether or not the GPU does multisampling. An unknown name
/// draws as a plain rectangle and is logged once. Needs the window's GL context; dispose before it closes.
/// </summary>
internal sealed unsafe class SpriteLibrary : IDisposable
{
    /// <summary>What an image without a sprite draws: a plain rectangle in its colour.</summary>
    public const string Plain = "white";

    public const int Supersampling = 4;
    private static readonly (int X, int Y)[] Neighbours = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    private SpriteLibrary()
    {
    }

    public IEnumerable<string> Names => _sprites.Keys;

    public static SpriteLibrary Paint()
    {
        var library = new SpriteLibrary();
        var targets = new Dictionary<int, RenderTexture2D>();
        try
        {
            foreach (var recipe in SpriteArt.Recipes())
            {
                if (!targets.TryGetValue(recipe.Size, out var target))
                {
                    target = Raylib.LoadRenderTexture(recipe.Size * Supersampling, recipe.Size * Supersampling);
                    targets[recipe.Size] = target;
                }

                var texture = Bake(recipe, target);
                library._sprites[recipe.Name] = new Sprite(recipe.Name, texture, recipe.CornerFraction, recipe.CornerPixels, recipe.Pill);
            }
        }
        finally
        {
            foreach (var target in targets.Values)
            {
                Raylib.UnloadRenderTexture(target);
            }
        }

        return library;
    }

    /// <summary>The sprite called <paramref name="name"/>; the plain one for null, empty or unknown names.</summary>
    public Sprite Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return _sprites[Plain];
        }

        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (_reportedMissing.Add(name))
        {
            Log.Warning($"No sprite named '{name}'; drawing a plain rectangle.");
        }

        return _sprites[Plain];
    }

    public void Dispose()
    {
        foreach (var sprite in _sprites.Values)
        {
            Raylib.UnloadTexture(sprite.Texture);
        }

        _sprites.Clear();
    }

    private static Texture2D Bake(SpriteRecipe recipe, RenderTexture2D target)
    {
        var image = PaintImage(recipe, target);
        try
        {
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Paints one sprite into an upright image of its size; <paramref name="target"/> is its size times
    /// <see cref="Supersampling"/>. The caller unloads the image.</summary>
    public static Image PaintImage(SpriteRecipe recipe, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Rlgl.DisableBackfaceCulling();
        new SpritePainting(target.Texture.Width).Paint(recipe.Shapes);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        var painted = Raylib.LoadImageFromTexture(target.Texture);
        var result = Raylib.GenImageColor(recipe.Size, recipe.Size, Color.Blank);
        var source = Raylib.LoadImageColors(painted);
        try
        {
            Downsample(source, painted.Width, (Color*)result.Data, recipe.Size, recipe.Alpha);
            return result;
        }
        finally
        {
            Raylib.UnloadImageColors(source);
            Raylib.UnloadImage(painted);
        }
    }

    /// <summary>
    /// Averages each block of the painted square into one pixel, colours weighted by alpha so that edges do not
    /// darken, and turns the picture upright (render targets are stored bottom row first).
    /// </summary>
    private static void Downsample(Color* source, int sourceSize, Color* target, int size, Func<float, float, float>? alphaMask)
    {
        int block = sourceSize / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < block; sy++)
                {
                    var row = source + ((sourceSize - 1 - ((y * block) + sy)) * sourceSize) + (x * block);
                    for (int sx = 0; sx < block; sx++)
                    {
                        var c = row[sx];
                        float w = c.A / 255f;
                        r += c.R * w;
                        g += c.G * w;
                        b += c.B * w;
                        a += w;
                    }
                }

                float coverage = a / (block * block);
                if (alphaMask is not null)
                {
                    coverage *= alphaMask((x + 0.5f) / size, (y + 0.5f) / size);
                }

                target[(y * size) + x] = a > 0f
                    ? new Color((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)MathF.Round(coverage * 255f))
                    : new Color(255, 255, 255, 0);
            }
        }

        BleedIntoClearPixels(target, size);
    }

    // Texture filtering mixes the colour of clear pixels into their neighbours: give each clear pixel the colour of
    // a painted neighbour so that edges keep their own colour instead of fading to white or black.
    private static void BleedIntoClearPixels(Color* pixels, int size)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                ref var pixel = ref pixels[(y * size) + x];
                if (pixel.A != 0)
                {
                    continue;
                }

                foreach (var (dx, dy) in Neighbours)
                {
                    int nx = x + dx;
                    int ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= size || ny >= size)
                    {
                        continue;
                    }

                    var neighbour = pixels[(ny * size) + nx];
                    if (neighbour.A != 0)
                    {
                        pixel = new Color(neighbour.R, neighbour.G, neighbour.B, (byte)0);
                        break;
                    }
                }
            }
        }
    }
}
