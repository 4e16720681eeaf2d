using System.Numerics;
using Sideslip.Engine.Interface;

namespace Sideslip.Desktop.Interface;

/// <summary>Draws a laid-out text with the distance-field font, each glyph in the colour of its run, over its outline.</summary>
internal static class TextPainter
{
    /// <summary><paramref name="transform"/> maps the text box's own pixels (origin top left, y down) to the window's.</summary>
    public static void Draw(UiFont font, TextLayout layout, TextGraphic text, float size, in Matrix3x2 transform)
    {
        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        if (text is Text { OutlineDrawColor: { A: > 0f } outline } outlined)
        {
            // Every glyph's edge before any face, so that no edge covers a neighbour's face; its colour rounded to
            // bytes, as a vertex colour is.
            var color = outline.ToRaylib();
            font.BeginOutline(outlined.OutlineWidth, new Vector4(color.R, color.G, color.B, color.A) / byte.MaxValue);
            DrawOutlines(font, layout, size, transform, outlined.OutlineWidth);
            UiFont.EndText();
        }

        font.BeginText();
        DrawFaces(font, layout, text, size, transform);
        UiFont.EndText();
    }

    /// <summary>Each glyph's quad grown all round by the outline's <paramref name="ems"/>, its texture coordinates with it.</summary>
    private static void DrawOutlines(UiFont font, TextLayout layout, float size, in Matrix3x2 transform, float ems)
    {
        var glyphs = layout.Glyphs;
        var atlas = font.Atlas;
        float atlasWidth = atlas.Width;
        float atlasHeight = atlas.Height;
        float width = ems * size;
        float texels = ems * font.EmPixels;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var source = font.Source(glyph.Glyph);
            var corner = new Vector2(glyph.X, glyph.Top) + (font.Offset(glyph.Glyph) * size);
            var extent = font.QuadSize(glyph.Glyph) * size;
            Quads.Quad(atlas, transform, corner.X - width, corner.Y - width, corner.X + extent.X + width, corner.Y + extent.Y + width,
                (source.X - texels) / atlasWidth, (source.Y - texels) / atlasHeight,
                (source.X + source.Width + texels) / atlasWidth, (source.Y + source.Height + texels) / atlasHeight,
                font.OutlineSize(glyph.Glyph), font.OutlineCorner(glyph.Glyph));
        }
    }

    private static void DrawFaces(UiFont font, TextLayout layout, TextGraphic text, float size, in Matrix3x2 transform)
    {
        var glyphs = layout.Glyphs;
        var runs = text.Runs;
        int run = 0;
        var color = runs.Length > 0 ? text.GetRunDrawColor(runs[0]).ToRaylib() : text.DrawColor.ToRaylib();
        var atlas = font.Atlas;
        float atlasWidth = atlas.Width;
        float atlasHeight = atlas.Height;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            // Glyphs come in text order, so the run only ever moves forward.
            if (run < runs.Length && glyph.Index >= runs[run].Start + runs[run].Length)
            {
                while (run < runs.Length - 1 && glyph.Index >= runs[run].Start + runs[run].Length)
                {
                    run++;
                }

                color = text.GetRunDrawColor(runs[run]).ToRaylib();
            }

            var source = font.Source(glyph.Glyph);
            var corner = new Vector2(glyph.X, glyph.Top) + (font.Offset(glyph.Glyph) * size);
            var extent = font.QuadSize(glyph.Glyph) * size;
            Quads.Quad(atlas, transform, corner.X, corner.Y, corner.X + extent.X, corner.Y + extent.Y,
                source.X / atlasWidth, source.Y / atlasHeight,
                (source.X + source.Width) / atlasWidth, (source.Y + source.Height) / atlasHeight, color);
        }
    }
}
