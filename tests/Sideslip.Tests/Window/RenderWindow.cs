using System.Numerics;
using Raylib_cs;
using Sideslip.Desktop.Rendering;
using Sideslip.Tests.Support;
using EngineColor = Sideslip.Engine.Core.Color;

namespace Sideslip.Tests.Window;

/// <summary>One hidden 540 × 960 window for the renderer tests, opened once for the collection.</summary>
public sealed class RenderWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public RenderWindow()
    {
        if (!DesktopProcess.HasDisplay)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "Sideslip renderer test");
        Raylib.SetTargetFPS(0);
        Renderer = new SceneRenderer();
        ShotFolder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(ShotFolder);
    }

    public SceneRenderer Renderer { get; } = null!;

    /// <summary>Where each test leaves its last picture, for a person to look at.</summary>
    public string ShotFolder { get; } = "";

    /// <summary>Draws one frame of the running host over <paramref name="clear"/> (black by default) and returns
    /// the picture (unload it when done).</summary>
    public Image DrawAndCapture(TestHost host, string shotName, Color? clear = null) =>
        DrawAndCapture(host.Host, () => host.Frame(), shotName, clear);

    /// <summary>Draws the frame that <paramref name="frame"/> runs on <paramref name="host"/>, keeps the picture
    /// under <paramref name="shotName"/> in <see cref="ShotFolder"/> and returns it (unload it when done).</summary>
    public Image DrawAndCapture(Sideslip.Engine.Core.Host host, Action frame, string shotName, Color? clear = null)
    {
        var image = default(Image);
        host.Draw = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear ?? Color.Black);
            Renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        };
        frame();
        host.Draw = null;
        Raylib.ExportImage(image, ShotPath(shotName));
        return image;
    }

    /// <summary>Where <see cref="DrawAndCapture(TestHost, string, Color?)"/> keeps the picture named <paramref name="shotName"/>.</summary>
    public string ShotPath(string shotName) => Path.Combine(ShotFolder, shotName + ".png");

    /// <summary>The colour at a screen point (pixels, y up, as the engine's camera reports them).</summary>
    public static EngineColor Pixel(Image image, Vector3 screenPoint) => Pixel(image, screenPoint.X, screenPoint.Y);

    public static EngineColor Pixel(Image image, float x, float y)
    {
        int column = Math.Clamp((int)x, 0, Width - 1);
        int row = Math.Clamp(Height - 1 - (int)y, 0, Height - 1);
        var c = Raylib.GetImageColor(image, column, row);
        return EngineColor.FromBytes(c.R, c.G, c.B, c.A);
    }

    public void Dispose()
    {
        if (Renderer is null)
        {
            return;
        }

        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}

[CollectionDefinition(Name)]
public sealed class RenderWindowCollection : ICollectionFixture<RenderWindow>
{
    public const string Name = "render window";
}
