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

    // Each glyph's outline is the glyph drawn shifted eight ways all round, done in one quad a glyph: the quad grows by
    // the width on every side and samples the field at the eight shifts, each only inside the glyph's own rectangle
    // of the atlas (where the shifted copy's quad would end). The quad brings that rectangle's corner as its normal,
    // (u, v, 1) (raylib makes normals unit length), and its size in texels as its colour's red and green; the
    // outline's colour is the text's. One blend a pixel instead of eight, the same coverage.
    private const string OutlineVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform sampler2D texture0;
        out vec2 fragTexCoord;
        flat out vec4 fragRect;
        void main()
        {
            vec2 corner = vertexNormal.xy / vertexNormal.z;
            fragRect = vec4(corner, corner + (round(vertexColor.rg * 255.0) / vec2(textureSize(texture0, 0))));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string OutlineShader = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragRect;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 shift;
        uniform vec4 outline;
        out vec4 finalColor;
        const float d = 0.70710678;
        const vec2 directions[8] = vec2[8](vec2(1.0, 0.0), vec2(d, d), vec2(0.0, 1.0), vec2(-d, d),
            vec2(-1.0, 0.0), vec2(-d, -d), vec2(0.0, -1.0), vec2(d, -d));
        void main()
        {
            // What the eight shifted copies, blended one over another in one colour, would leave uncovered.
            vec4 color = outline * colDiffuse;
            float clear = 1.0;
            for (int i = 0; i < 8; i++)
            {
                vec2 at = fragTexCoord - shift * directions[i];
                float distance = texture(texture0, at).a;
                float soft = max(fwidth(distance) * 0.6, 0.001);
                vec2 above = step(fragRect.xy, at);
                vec2 below = step(at, fragRect.zw);
                float coverage = smoothstep(0.5 - soft, 0.5 + soft, distance) * above.x * above.y * below.x * below.y;
                clear *= 1.0 - color.a * coverage;
            }

            finalColor = vec4(color.rgb, 1.0 - clear);
        }
        """;

    private readonly GlyphMap _glyphs;
    private readonly float[] _advance;
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly Vector3[] _outlineCorner;
    private readonly Color[] _outlineSize;
    private readonly float _emPixels;
    private readonly Texture2D _atlas;
    private readonly int _outlineShift;
    private readonly int _outlineColor;
    private Shader _shader;
    private readonly Shader _outlineShader;
    private bool _disposed;

    private UiFont(PreparedFont prepared, Texture2D atlas, Shader shader, Shader outlineShader, TrueTypeInfo info, float emPixels)
    {
        _atlas = atlas;
        _shader = shader;
        _outlineShader = outlineShader;
        _outlineShift = Raylib.GetShaderLocation(outlineShader, "shift");
        _outlineColor = Raylib.GetShaderLocation(outlineShader, "outline");
        int count = prepared.Glyphs.Length;
        _advance = new float[count];
        _source = new Rectangle[count];
        _offset = new Vector2[count];
        _outlineCorner = new Vector3[count];
        _outlineSize = new Color[count];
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
            var source = _source[i];
            if (source.Width > byte.MaxValue || source.Height > byte.MaxValue)
            {
                throw new InvalidDataException($"Glyph {value} spans {source.Width}x{source.Height} atlas pixels, more than an outline quad can tell.");
            }

            _outlineCorner[i] = new Vector3(source.X / atlas.Width, source.Y / atlas.Height, 1f);
            _outlineSize[i] = new Color((byte)source.Width, (byte)source.Height, (byte)0, byte.MaxValue);
        }

        _emPixels = emPixels;
        _glyphs = new GlyphMap(codepoints, MissingGlyphBox);
    }

    public float LineHeight => LineSpacing;

    /// <summary>Atlas texels a glyph's em spans.</summary>
    public float EmPixels => _emPixels;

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
        var outlineShader = Raylib.LoadShaderFromMemory(OutlineVertexShader, OutlineShader);
        return new UiFont(font, atlas, shader, outlineShader, prepared.Info, prepared.EmPixels);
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
    /// pixel: the distance field smooths its own edges, and a large outlined text would otherwise be blended four
    /// samples a pixel.</summary>
    public void BeginText()
    {
        Raylib.BeginShaderMode(_shader);
        Multisampling.Off();
    }

    /// <summary>Outlines <paramref name="width"/> ems wide in <paramref name="color"/> draw between this and
    /// <see cref="EndText"/>, each glyph in one quad (<see cref="OutlineCorner"/>, <see cref="OutlineSize"/>).</summary>
    public void BeginOutline(float width, Vector4 color)
    {
        Raylib.BeginShaderMode(_outlineShader);
        // Set after the shader switch, which drew what the batch held with the shader before.
        var shift = new Vector2(width * _emPixels) / new Vector2(_atlas.Width, _atlas.Height);
        Raylib.SetShaderValue(_outlineShader, _outlineShift, shift, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_outlineShader, _outlineColor, color, ShaderUniformDataType.Vec4);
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

    /// <summary>The top left of the glyph's rectangle in the atlas, as the outline shader reads it from a quad's normal.</summary>
    public Vector3 OutlineCorner(int glyph) => _outlineCorner[glyph];

    /// <summary>The size of that rectangle in atlas pixels, as the outline shader reads it from a quad's colour.</summary>
    public Color OutlineSize(int glyph) => _outlineSize[glyph];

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
        Raylib.UnloadShader(_outlineShader);
        Raylib.UnloadTexture(_atlas);
    }

    /// <summary>The font's atlas and metrics, ready for <see cref="Upload"/>.</summary>
    public sealed record Prepared(PreparedFont Font, TrueTypeInfo Info, float EmPixels);
}
