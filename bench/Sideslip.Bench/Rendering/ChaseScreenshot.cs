using Raylib_cs;
using Sideslip.Bench.Game;
using Sideslip.Desktop.Window;

namespace Sideslip.Bench.Rendering;

/// <summary>Saves a picture of the drawn chase (540 × 960 in the game's own window, the crowd of
/// <see cref="ChaseSession"/>) after a number of frames, to look at what a crowd of thousands looks like. Needs a
/// display (xvfb-run).</summary>
public static class ChaseScreenshot
{
    public static void Run(string path, int police, int frames)
    {
        using var window = GameWindow.Open(540, 960);
        GameWindow.Show(new WindowBounds(0, 0, 540, 960));
        using (var presenter = new FramePresenter())
        using (var drawer = new FrameDrawer())
        using (var session = ChaseSession.Start(police))
        {
            session.Host.Draw = () =>
            {
                presenter.BeginFrame();
                drawer.Draw();
            };
            ChaseSession.TopUp(session, police);
            for (int i = 0; i < frames; i++)
            {
                Raylib.BeginDrawing();
                session.Step();
                presenter.EndFrame();
                if (i == frames - 1)
                {
                    presenter.ResolveForReading();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                }

                presenter.HandOver();
            }

            presenter.Present();

            Console.WriteLine($"{path}: {session.Police.Polices.Count} police after {frames} frames");
        }

    }
}
