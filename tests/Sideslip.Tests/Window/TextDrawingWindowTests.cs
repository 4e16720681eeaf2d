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
        _host.Host.SetScreenSize(RenderWindow.Width, RenderWindow.Height);
        var canvas = Ui.Canvas();
        var text = Ui.Box(canvas, "score", 20f, 400f, 500f, 200f).SceneObject.AddComponent<Text>();
        text.Content = "88";
        text.FontSize = 160f;
        text.Color = new EngineColor(1f, 0.85f, 0.1f);
        text.OutlineColor = new EngineColor(0.1f, 0.1f, 0.6f);
        text.OutlineWidth = 0.08f;

        using var drawer = new FrameDrawer();
        var image = default(Image);
        _host.Host.Draw = () =>
        {
            Raylib.BeginDrawing();
            drawer.Draw();
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        };
        _host.Frame();
        _host.Host.Draw = null;
        Raylib.ExportImage(image, window.ShotPath("outlined-text"));

        int face = 0;
        int outline = 0;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                face += c is { R: > 230, G: > 190, B: < 60 } ? 1 : 0;
                outline += c is { R: < 50, G: < 50, B: > 120 and < 190 } ? 1 : 0;
            }
        }

        Raylib.UnloadImage(image);
        Assert.True(face > 500, $"{face} samples of the yellow face");
        Assert.True(outline > 100, $"{outline} samples of the blue outline");
        Assert.True(Multisampling.IsOn, "texts draw with one sample a pixel; the next frame's meshes must get their smoothed edges back");
    }
}
