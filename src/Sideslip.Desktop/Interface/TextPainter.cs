using System.Numerics;
using Sideslip.Engine.Interface;

namespace Sideslip.Desktop.Interface;

/// <summary>Draws a laid-out text with the distance-field font, each glyph in the colour of its run, over its outline.</summary>
internal static class TextPainter
{
    /// <summary>Directions of the outline's copies: eight around the glyph close its edge at the widths used.</summary>
    private static readonly Vector2[] OutlineDirections = BuildOutlineDirections();

    /// <summary><paramref name="transform"/> maps the text box's own pixels (origin top left, y down) to the window's.</summary>
    public static void Draw(UiFont font, TextLayout layout, TextGraphic text, float size, in Matrix3x2 transform)
    {
        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        font.BeginText();
        if (text is Text { OutlineDrawColor: { A: > 0f } outline } outlined)
        {
            // The edge is copies of the glyphs shifted all round, under the face.
            var color = outline.ToRaylib();
            float width = outlined.OutlineWidth * size;
            foreach (var direction in OutlineDirections)
            {
                DrawGlyphs(font, layout, text, size, transform, direction * width, color);
            }
        }

        DrawGlyphs(font, layout, text, size, transform, Vector2.Zero, null);
        UiFont.EndText();
    }

    private static void DrawGlyphs(
        UiFont font, TextLayout layout, TextGraphic text, float size, in Matrix3x2 transform, Vector2 shift, Raylib_cs.Color? single)
    {
        var glyphs = layout.Glyphs;
        var runs = text.Runs;
        int run = 0;
        var color = single ?? (runs.Length > 0 ? text.GetRunDrawColor(runs[0]).ToRaylib() : text.DrawColor.ToRaylib());
        var atlas = font.Atlas;
        float atlasWidth = atlas.Width;
        float atlasHeight = atlas.Height;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            // Glyphs come in text order, so the run only ever moves forward.
            if (single is null && run < runs.Length && glyph.Index >= runs[run].Start + runs[run].Length)
            {
                while (run < runs.Length - 1 && glyph.Index >= runs[run].Start + runs[run].Length)
                {
                    run++;
                }

                color = text.GetRunDrawColor(runs[run]).ToRaylib();
            }

            var source = font.Source(glyph.Glyph);
            var corner = new Vector2(glyph.X, glyph.Top) + (font.Offset(glyph.Glyph) * size) + shift;
            var extent = font.QuadSize(glyph.Glyph) * size;
            Quads.Quad(atlas, transform, corner.X, corner.Y, corner.X + extent.X, corner.Y + extent.Y,
                source.X / atlasWidth, source.Y / atlasHeight,
                (source.X + source.Width) / atlasWidth, (source.Y + source.Height) / atlasHeight, color);
        }
    }

    private static Vector2[] BuildOutlineDirections()
    {
        var directions = new Vector2[8];
        for (int i = 0; i < directions.Length; i++)
        {
            float angle = i * MathF.PI / 4f;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return directions;
    }
}
