using System.Numerics;
using Sideslip.Engine.Interface;

namespace Sideslip.Desktop.Interface;

/// <summary>Draws a laid-out text with the distance-field font, each glyph in the colour of its run.</summary>
internal static class TextPainter
{
    /// <summary><paramref name="transform"/> maps the text box's own pixels (origin top left, y down) to the window's.</summary>
    public static void Draw(UiFont font, TextLayout layout, TextGraphic text, float size, in Matrix3x2 transform)
    {
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return;
        }

        var runs = text.Runs;
        int run = 0;
        var color = runs.Length > 0 ? text.GetRunDrawColor(runs[0]).ToRaylib() : text.DrawColor.ToRaylib();
        var atlas = font.Atlas;
        float atlasWidth = atlas.Width;
        float atlasHeight = atlas.Height;
        font.BeginText();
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

        UiFont.EndText();
    }
}
