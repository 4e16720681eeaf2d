using System.Numerics;
using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Desktop.Window;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using EngineColor = Sideslip.Engine.Core.Color;

namespace Sideslip.Bench.Rendering;

/// <summary>
/// What the drift texts (a large outlined score, the combo and a sentence, at their sizes in a 540 × 960 window)
/// cost to draw, in the game's window with the presenter's 4× multisampling and no scene: frames with the texts and
/// without them take turns in one process, and each is timed in the process's CPU (the drawing thread's submission
/// and llvmpipe's rasteriser threads) from the start of its drawing to <c>glFinish</c>, after the frame before is
/// on the screen. Prints the medians and their difference. Needs a display (xvfb-run).
/// </summary>
public static class TextSplit
{
    public static void Run(int frames)
    {
        using var window = GameWindow.Open(540, 960);
        GameWindow.Show(new WindowBounds(0, 0, 540, 960));
        using var host = new Host(new HostOptions());
        host.SetScreenSize(540, 960);
        var canvas = new SceneObject("texts").AddComponent<Canvas>();
        Add(canvas, "4218", 75f, 0.06f, 100f);
        Add(canvas, "COMBO x11", 26f, 0.1f, 200f);
        Add(canvas, "Amazing drift!", 32f, 0.09f, 260f);
        using (var presenter = new FramePresenter())
        using (var drawer = new FrameDrawer())
        {
            var shown = new List<double>();
            var hidden = new List<double>();
            int frame = 0;
            host.Draw = () =>
            {
                presenter.BeginFrame();
                double start = ThreadCpuTime.ProcessMilliseconds();
                drawer.Draw();
                Rlgl.DrawRenderBatchActive();
                GlSync.Finish();
                double cost = ThreadCpuTime.ProcessMilliseconds() - start;
                // The first frames warm the shaders up.
                if (frame >= 20)
                {
                    (canvas.Enabled ? shown : hidden).Add(cost);
                }
            };
            for (; frame < frames + 20; frame++)
            {
                canvas.Enabled = frame % 2 == 0;
                Raylib.BeginDrawing();
                host.Frame(1f / 60f);
                presenter.EndFrame();
                presenter.HandOver();
                presenter.Present();
                Raylib.PollInputEvents();
            }

            double with = Median(shown);
            double without = Median(hidden);
            Console.WriteLine($"drift texts: frame with them {with:F2} ms of CPU, without {without:F2} ms, the texts {with - without:F2} ms");
        }
    }

    private static void Add(Canvas canvas, string content, float size, float outline, float top)
    {
        var rect = new SceneObject(content, canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(20f, 960f - top);
        rect.SizeDelta = new Vector2(500f, size * 1.5f);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = new EngineColor(1f, 0.8f, 0.2f);
        text.OutlineColor = new EngineColor(0.1f, 0.1f, 0.12f);
        text.OutlineWidth = outline;
        text.Alignment = TextAlignment.MiddleCenter;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
