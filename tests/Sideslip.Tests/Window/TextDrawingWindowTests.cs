/*
 * Draws outlined text through a FrameDrawer into the render window and judges the result by the
 * colours of its pixels. Both tests get their picture from DrawOutlined, which puts one Text on a
 * canvas in the test host, renders one frame and returns the screen as an image that the caller
 * must unload. Face, outline and background are told apart by fixed thresholds, so the colours set
 * in DrawOutlined and the thresholds in the tests have to change together.
 */
using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Desktop.Window;
using Sideslip.Engine.Interface;
using Image = Raylib_cs.Image;
using Sideslip.Tests.Support;
using EngineColor = Sideslip.Engine.Core.Color;

namespace Sideslip.Tests.Window;

/// <summary>Interface texts drawn in the window with the distance-field font.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class TextDrawingWindowTests(RenderWindow window) : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [WindowFact]
    public void A_large_outlined_text_shows_its_face_inside_its_outline_and_the_frame_after_it_is_multisampled_again()
    {
        var image = DrawOutlined("88", 160f, 0.08f, "outlined-text");
        int face = 0;
        int outline = 0;
        // Steps of two in both directions look at a quarter of the pixels; the limits below count
        // these samples, not pixels.
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                face += IsFace(c) ? 1 : 0;
                // The outline colour (0.1, 0.1, 0.6) is about (26, 26, 153) in bytes, well inside
                // these ranges, while strong blends with the yellow face fall outside.
                outline += c is { R: < 50, G: < 50, B: > 120 and < 190 } ? 1 : 0;
            }
        }

        Raylib.UnloadImage(image);
        Assert.True(face > 500, $"{face} samples of the yellow face");
        Assert.True(outline > 100, $"{outline} samples of the blue outline");
        Assert.True(Multisampling.IsOn, "texts draw with one sample a pixel; the next frame's meshes must get their smoothed edges back");
    }

    /// <summary>The edge stands its width beyond the face on each side, is cut nowhere by the end of a glyph's quad
    /// and brings in nothing from the glyphs beside it in the atlas (which would show as ink beyond it).</summary>
    [WindowTheory]
    [InlineData("88", 160f, 0.08f)]
    [InlineData("COMBO x11", 60f, 0.1f)]
    [InlineData("Wg", 120f, 0.06f)]
    public void An_outline_reaches_its_width_beyond_the_face_on_every_side_and_no_farther(string content, float size, float width)
    {
        var image = DrawOutlined(content, size, width, "outline-width");
        // The box starts inside out, so the first matching pixel sets all four sides. If none
        // matches, Right stays at -1, below Left, which the "no face drawn" check catches.
        var faceBox = (Left: int.MaxValue, Top: int.MaxValue, Right: -1, Bottom: -1);
        var inkBox = faceBox;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Half way from the background to the edge's colour, or more.
                bool ink = c.B > 96;
                if (IsFace(c))
                {
                    faceBox = (Math.Min(faceBox.Left, x), Math.Min(faceBox.Top, y), Math.Max(faceBox.Right, x), Math.Max(faceBox.Bottom, y));
                }

                // The face has little blue and would not count as ink by itself. Taking both keeps
                // the face box within the ink box, so no margin can be negative.
                if (ink || IsFace(c))
                {
                    inkBox = (Math.Min(inkBox.Left, x), Math.Min(inkBox.Top, y), Math.Max(inkBox.Right, x), Math.Max(inkBox.Bottom, y));
                }
            }
        }

        Raylib.UnloadImage(image);
        // The outline width is a fraction of the font size: 0.08 of 160 gives 12.8 pixels, so each
        // margin must lie between 10.3 and 15.3.
        float expected = width * size;
        Assert.True(faceBox.Right > faceBox.Left, "no face drawn");
        var margins = new[] { faceBox.Left - inkBox.Left, inkBox.Right - faceBox.Right, faceBox.Top - inkBox.Top, inkBox.Bottom - faceBox.Bottom };
        Assert.All(margins, margin => Assert.InRange(margin, expected - 2.5f, expected + 2.5f));
    }

    /// <summary>
    /// The text colour (1, 0.85, 0.1) is about (255, 217, 26) in bytes; edge pixels blended
    /// noticeably with the outline no longer pass.
    /// </summary>
    private static bool IsFace(Raylib_cs.Color c) => c is { R: > 230, G: > 190, B: < 60 };

    private Image DrawOutlined(string content, float size, float width, string shotName)
    {
        _host.Host.SetScreenSize(RenderWindow.Width, RenderWindow.Height);
        var canvas = Ui.Canvas();
        var text = Ui.Box(canvas, "score", 20f, 400f, 500f, 200f).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = new EngineColor(1f, 0.85f, 0.1f);
        text.OutlineColor = new EngineColor(0.1f, 0.1f, 0.6f);
        text.OutlineWidth = width;

        using var drawer = new FrameDrawer();
        var image = default(Image);
        // The callback runs inside Frame below and fills image through the closure, so image is
        // empty until Frame has returned.
        _host.Host.Draw = () =>
        {
            Raylib.BeginDrawing();
            drawer.Draw();
            // Raylib collects draw calls in a batch. Without this flush the last of them could be
            // missing from the screen read on the next line, which in turn has to happen before
            // EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        };
        _host.Frame();
        // The callback holds the drawer, which is disposed when this method returns, so a later
        // frame must not call it.
        _host.Host.Draw = null;
        Raylib.ExportImage(image, window.ShotPath(shotName));
        return image;
    }
}
