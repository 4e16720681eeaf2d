using Raylib_cs;
using Sideslip.Desktop.Rendering;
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

    /// <summary>The recipes of <see cref="SpriteArt"/> and their pixels from <paramref name="cachePath"/> when that
    /// file was made for the same recipes and checks out (null path: none). Needs no GL context, so any thread may
    /// run it.</summary>
    public static Cached ReadCache(string? cachePath)
    {
        var recipes = SpriteArt.Recipes().ToList();
        var key = RecipeKey(recipes);
        var pixels = cachePath is null ? null : CacheFile.Read(cachePath, key);
        return new Cached(recipes, key, pixels?.Length == recipes.Sum(PixelBytes) ? pixels : null, cachePath);
    }

    /// <summary>Every sprite as a texture: painted when the cache lacked them (then stored there), on the window's
    /// thread.</summary>
    public static SpriteLibrary Paint(Cached cached)
    {
        var recipes = cached.Recipes;
        var pixels = cached.Pixels;
        if (pixels is null)
        {
            pixels = PaintAll(recipes);
            if (cached.CachePath is not null)
            {
                CacheFile.Write(cached.CachePath, cached.Key, pixels);
            }
        }

        var library = new SpriteLibrary();
        int offset = 0;
        foreach (var recipe in recipes)
        {
            var texture = Upload(pixels.AsSpan(offset, PixelBytes(recipe)), recipe.Size, MipLevels(recipe.Size));
            offset += PixelBytes(recipe);
            library._sprites[recipe.Name] = new Sprite(recipe.Name, texture, recipe.CornerFraction, recipe.CornerPixels, recipe.Pill);
        }

        return library;
    }

    /// <summary>A hash of everything that decides the sprites' pixels: each recipe's numbers, its alpha mask where it
    /// is sampled, and the painting code itself (this program's build).</summary>
    public static byte[] RecipeKey(IReadOnlyList<SpriteRecipe> recipes)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer))
        {
            w.Write(typeof(SpriteLibrary).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
            w.Write(Supersampling);
            foreach (var recipe in recipes)
            {
                w.Write(recipe.Name);
                w.Write(recipe.Size);
                w.Write(recipe.CornerFraction);
                w.Write(recipe.CornerPixels);
                w.Write(recipe.Pill);
                foreach (var shape in recipe.Shapes.Shapes)
                {
                    w.Write((int)shape.Kind);
                    w.Write(shape.Color.R);
                    w.Write(shape.Color.G);
                    w.Write(shape.Color.B);
                    w.Write(shape.Color.A);
                    w.Write(shape.X);
                    w.Write(shape.Y);
                    w.Write(shape.A);
                    w.Write(shape.B);
                    w.Write(shape.C);
                    w.Write(shape.D);
                    var points = shape.Points ?? [];
                    w.Write(points.Length);
                    foreach (var point in points)
                    {
                        w.Write(point.X);
                        w.Write(point.Y);
                    }
                }

                w.Write(recipe.Alpha is not null);
                for (int y = 0; recipe.Alpha is not null && y < recipe.Size; y++)
                {
                    for (int x = 0; x < recipe.Size; x++)
                    {
                        w.Write(recipe.Alpha((x + 0.5f) / recipe.Size, (y + 0.5f) / recipe.Size));
                    }
                }
            }
        }

        return CacheFile.Key(buffer.ToArray());
    }

    /// <summary>A sprite's bytes with its whole mipmap chain (made here on the CPU: the software GL's own mipmap
    /// pass costs more than all the rest of start-up's sprite work).</summary>
    private static int PixelBytes(SpriteRecipe recipe)
    {
        int bytes = 0;
        for (int size = recipe.Size, level = 0; level < MipLevels(recipe.Size); size = Math.Max(1, size / 2), level++)
        {
            bytes += size * size * 4;
        }

        return bytes;
    }

    private static int MipLevels(int size) => 1 + (int)Math.Log2(size);

    /// <summary>Fills each level after the first from the one before: every pixel the plain average of its 2 × 2
    /// block, as GL's own mipmaps do.</summary>
    private static void BuildMipChain(Span<byte> pixels, int size)
    {
        int offset = 0;
        for (int level = 1; level < MipLevels(size); level++)
        {
            int from = size >> (level - 1);
            int to = Math.Max(1, from / 2);
            var source = pixels.Slice(offset, from * from * 4);
            var target = pixels.Slice(offset + source.Length, to * to * 4);
            for (int y = 0; y < to; y++)
            {
                for (int x = 0; x < to; x++)
                {
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = source[((((2 * y) * from) + (2 * x)) * 4) + c] + source[((((2 * y) * from) + (2 * x) + 1) * 4) + c]
                            + source[(((((2 * y) + 1) * from) + (2 * x)) * 4) + c] + source[(((((2 * y) + 1) * from) + (2 * x) + 1) * 4) + c];
                        target[(((y * to) + x) * 4) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            offset += source.Length;
        }
    }

    /// <summary>Every recipe painted, their RGBA pixels one after the other.</summary>
    private static byte[] PaintAll(IReadOnlyList<SpriteRecipe> recipes)
    {
        var pixels = new byte[recipes.Sum(PixelBytes)];
        var targets = new Dictionary<int, RenderTexture2D>();
        try
        {
            int offset = 0;
            foreach (var recipe in recipes)
            {
                if (!targets.TryGetValue(recipe.Size, out var target))
                {
                    target = Raylib.LoadRenderTexture(recipe.Size * Supersampling, recipe.Size * Supersampling);
                    targets[recipe.Size] = target;
                }

                var image = PaintImage(recipe, target);
                new ReadOnlySpan<byte>(image.Data, recipe.Size * recipe.Size * 4).CopyTo(pixels.AsSpan(offset));
                Raylib.UnloadImage(image);
                BuildMipChain(pixels.AsSpan(offset, PixelBytes(recipe)), recipe.Size);
                offset += PixelBytes(recipe);
            }
        }
        finally
        {
            foreach (var target in targets.Values)
            {
                Raylib.UnloadRenderTexture(target);
            }
        }

        return pixels;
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

    private static Texture2D Upload(ReadOnlySpan<byte> pixels, int size, int mipLevels)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = mipLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>Paints one sprite into an upright image of its size; <paramref name="target"/> is its size times
    /// <see cref="Supersampling"/>. The caller unloads the image.</summary>
    public static Image PaintImage(SpriteRecipe recipe, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        ScreenClear.To(Color.Blank);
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

    /// <summary>The recipes, their cache key and their pixels when the cache had them (null: to be painted).</summary>
    public sealed record Cached(IReadOnlyList<SpriteRecipe> Recipes, byte[] Key, byte[]? Pixels, string? CachePath);
}
