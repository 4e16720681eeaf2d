using System.Numerics;
using Raylib_cs;
using Sideslip.Desktop.Rendering;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// The interface font as a signed-distance-field atlas: one texture that stays sharp at every size, drawn through
/// a small shader that turns distance into coverage with about one pixel of anti-aliasing whatever the scale.
/// Needs the window's GL context; dispose before the window closes.
/// </summary>
internal sealed unsafe class UiFont : IGlyphMetrics, IDisposable
{
    /// <summary>About how many atlas pixels one em spans.</summary>
    public const int AtlasEmPixels = 48;

    /// <summary>Drawn in place of a character the font lacks.</summary>
    public const int MissingGlyphBox = 0x25A1;

    public const string ResourceName = "SideslipUI-Bold.ttf";

    /// <summary>Line spacing in ems. Tighter than the font's own (1.45 for this CJK face), which looks airy in a game's
    /// interface; capitals sit centred in the line.</summary>
    public const float LineSpacing = 1.25f;

    private const int AtlasPadding = 2;

    private const string DistanceShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The atlas holds distance to the outline, 0.5 on it; fwidth keeps the edge one pixel soft at any scale.
            float distance = texture(texture0, fragTexCoord).a;
            float soft = max(fwidth(distance) * 0.6, 0.001);
            float coverage = smoothstep(0.5 - soft, 0.5 + soft, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage) * colDiffuse;
        }
        """;

    private readonly GlyphMap _glyphs;
    private readonly float[] _advance;
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly float _emPixels;
    private readonly Texture2D _atlas;
    private Shader _shader;
    private bool _disposed;

    private UiFont(PreparedFont prepared, Texture2D atlas, Shader shader, TrueTypeInfo info, float emPixels)
    {
        _atlas = atlas;
        _shader = shader;
        int count = prepared.Glyphs.Length;
        _advance = new float[count];
        _source = new Rectangle[count];
        _offset = new Vector2[count];
        // Raylib measures glyph offsets from the ascender line; move that line so that the middle of the capitals
        // lands in the middle of the line box.
        float units = info.UnitsPerEm;
        float ascenderTop = (LineSpacing / 2f) + (info.CapHeight / units / 2f) - ((int)(info.Ascender * emPixels / units) / emPixels);
        var codepoints = new int[count];
        for (int i = 0; i < count; i++)
        {
            var (value, offsetX, offsetY, advanceX, rec) = prepared.Glyphs[i];
            codepoints[i] = value;
            _advance[i] = (advanceX > 0 ? advanceX : rec.Width) / emPixels;
            _source[i] = new Rectangle(rec.X - AtlasPadding, rec.Y - AtlasPadding, rec.Width + (2 * AtlasPadding), rec.Height + (2 * AtlasPadding));
            _offset[i] = (new Vector2(offsetX - AtlasPadding, offsetY - AtlasPadding) / emPixels) + new Vector2(0f, ascenderTop);
        }

        _emPixels = emPixels;
        _glyphs = new GlyphMap(codepoints, MissingGlyphBox);
    }

    public float LineHeight => LineSpacing;

    public Texture2D Atlas => _atlas;

    /// <summary>The font built into the program, made ready for <see cref="Upload"/>: its atlas comes from
    /// <paramref name="cachePath"/> when that file was made from the same font by this build and checks out, else it
    /// is made and stored there (null: made, not stored). Needs no GL context, so any thread may run it.</summary>
    public static Prepared PrepareBuiltIn(string? cachePath)
    {
        using var stream = typeof(UiFont).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The program lacks its font resource '{ResourceName}'.");
        var fontFile = new byte[stream.Length];
        stream.ReadExactly(fontFile);
        var info = TrueTypeInfo.Read(fontFile);
        // Raylib sizes glyphs so that ascender to descender spans the requested pixels, not one em.
        int requested = (int)MathF.Round(AtlasEmPixels * (info.Ascender - info.Descender) / (float)info.UnitsPerEm);
        float emPixels = requested * info.UnitsPerEm / (float)(info.Ascender - info.Descender);
        var key = CacheKey(fontFile);
        var font = cachePath is null ? null : PreparedFont.FromBytes(CacheFile.Read(cachePath, key), info.Codepoints.Length);
        if (font is null)
        {
            font = Prepare(fontFile, info.Codepoints, requested);
            if (cachePath is not null)
            {
                CacheFile.Write(cachePath, key, font.ToBytes());
            }
        }

        return new Prepared(font, info, emPixels);
    }

    /// <summary>The atlas as a texture and the distance shader: on the window's thread.</summary>
    public static UiFont Upload(Prepared prepared)
    {
        var font = prepared.Font;
        Texture2D atlas;
        fixed (byte* pixels = font.Atlas)
        {
            atlas = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = font.Width, Height = font.Height, Mipmaps = 1, Format = font.Format });
        }

        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        var shader = Raylib.LoadShaderFromMemory((string?)null, DistanceShader);
        return new UiFont(font, atlas, shader, prepared.Info, prepared.EmPixels);
    }

    // The font file and the code that rasterises it (this program's build) decide the atlas.
    private static byte[] CacheKey(byte[] fontFile)
    {
        var parts = new byte[16 + 8 + fontFile.Length];
        typeof(UiFont).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(parts);
        BitConverter.TryWriteBytes(parts.AsSpan(16), AtlasEmPixels);
        BitConverter.TryWriteBytes(parts.AsSpan(20), AtlasPadding);
        fontFile.CopyTo(parts, 24);
        return CacheFile.Key(parts);
    }

    /// <summary>Rasterises every glyph as a distance field and packs them into one atlas.</summary>
    private static PreparedFont Prepare(byte[] fontFile, int[] codepoints, int requested)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fontFile.Length, requested, wanted, codepoints.Length, FontType.Sdf);
        }

        if (glyphs is null)
        {
            throw new InvalidDataException("Raylib could not read the interface font.");
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, requested, AtlasPadding, 1);
        try
        {
            var metrics = new PreparedFont.Glyph[codepoints.Length];
            for (int i = 0; i < metrics.Length; i++)
            {
                metrics[i] = new PreparedFont.Glyph(glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, recs[i]);
            }

            var pixels = new ReadOnlySpan<byte>(atlas.Data, Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)).ToArray();
            return new PreparedFont(metrics, atlas.Width, atlas.Height, atlas.Format, pixels);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    public int FindGlyph(int codepoint) => _glyphs.Find(codepoint);

    public float Advance(int glyph) => _advance[glyph];

    /// <summary>Text drawing happens between <see cref="BeginText"/> and <see cref="EndText"/>, with one sample a
    /// pixel: the distance field smooths its own edges, and a large outlined text (nine copies of every glyph) would
    /// otherwise be blended four samples a pixel.</summary>
    public void BeginText()
    {
        Raylib.BeginShaderMode(_shader);
        Multisampling.Off();
    }

    public static void EndText()
    {
        Raylib.EndShaderMode();
        Multisampling.On();
    }

    /// <summary>Where in the atlas the glyph lies, padding included.</summary>
    public Rectangle Source(int glyph) => _source[glyph];

    /// <summary>From the pen position (left, line top) to the glyph quad's corner, in ems.</summary>
    public Vector2 Offset(int glyph) => _offset[glyph];

    /// <summary>Size of the glyph quad in ems.</summary>
    public Vector2 QuadSize(int glyph) => new Vector2(_source[glyph].Width, _source[glyph].Height) / _emPixels;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadShader(_shader);
        Raylib.UnloadTexture(_atlas);
    }

    /// <summary>The font's atlas and metrics, ready for <see cref="Upload"/>.</summary>
    public sealed record Prepared(PreparedFont Font, TrueTypeInfo Info, float EmPixels);
}
