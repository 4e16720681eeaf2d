using System.Diagnostics;
using Raylib_cs;
using Sideslip.Bench.Game;
using Sideslip.Desktop.Rendering;
using Sideslip.Desktop.Window;

namespace Sideslip.Bench.Rendering;

/// <summary>
/// Where a drawn chase frame's time goes, in the window the game opens (540 × 960, with the presenter's 4×
/// multisampling), in one process: blocks of frames drawn one after the other to the end (split into the game's
/// frame up to drawing, the drawing's submission, the wait for the rasteriser's threads, <c>glFinish</c>, and the
/// resolve and swap) take turns with blocks run as the game's loop runs them (<see cref="FramePresenter"/>: the
/// next frame's game work and drawing while the rasteriser draws and the swap thread waits), whose time per frame
/// includes waiting for the block's last picture; of these, the submission and the main thread's wait after it for
/// the frame before to be on the screen. Prints the medians (of the parts over frames, of the frame over blocks),
/// and the CPU time of the submission and of the wait on the drawing thread, which the machine's load moves far
/// less than their wall time (with <c>LP_NUM_THREADS=0</c> llvmpipe rasterises on that thread in the wait, so the
/// wait's CPU time is the whole raster's), and the CPU time a frame drawn one after the other cost the process's
/// other threads: with llvmpipe's own threads, the raster's work. Needs a display (xvfb-run).
/// </summary>
public static class DrawSplit
{
    private const int Block = 20;

    public static void Run(int police, int frames, bool multisampling)
    {
        using var window = GameWindow.Open(540, 960);
        GameWindow.Show(new WindowBounds(0, 0, 540, 960));
        using (var presenter = new FramePresenter(multisampling ? 4 : 0))
        using (var drawer = new FrameDrawer())
        using (var session = ChaseSession.Start(police))
        {
            long drawStart = 0;
            long drawEnd = 0;
            double drawCpu = 0;
            session.Host.Draw = () =>
            {
                presenter.BeginFrame();
                drawStart = Stopwatch.GetTimestamp();
                double cpuStart = ThreadCpuTime.Milliseconds();
                drawer.Draw();
                drawCpu = ThreadCpuTime.Milliseconds() - cpuStart;
                drawEnd = Stopwatch.GetTimestamp();
            };
            ChaseSession.TopUp(session, police);
            for (int i = 0; i < 150; i++)
            {
                Raylib.BeginDrawing();
                session.Step();
                presenter.EndFrame();
                presenter.HandOver();
            }

            int blocks = Math.Max(1, frames / Block);
            var game = new List<double>();
            var submit = new List<double>();
            var submitCpu = new List<double>();
            var rasterCpu = new List<double>();
            var otherCpu = new List<double>();
            var raster = new List<double>();
            var swap = new List<double>();
            var serial = new List<double>();
            var overlapped = new List<double>();
            var loopSubmit = new List<double>();
            var loopWait = new List<double>();
            for (int b = 0; b < blocks; b++)
            {
                ChaseSession.TopUp(session, police);
                presenter.Present();
                double serialBlock = 0;
                for (int i = 0; i < Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    double threadStart = ThreadCpuTime.Milliseconds();
                    double processStart = ThreadCpuTime.ProcessMilliseconds();
                    Raylib.BeginDrawing();
                    session.Step();
                    long stepped = Stopwatch.GetTimestamp();
                    double flushCpu = ThreadCpuTime.Milliseconds();
                    Rlgl.DrawRenderBatchActive();
                    flushCpu = ThreadCpuTime.Milliseconds() - flushCpu;
                    long submitted = Stopwatch.GetTimestamp();
                    double finishCpu = ThreadCpuTime.Milliseconds();
                    GlSync.Finish();
                    finishCpu = ThreadCpuTime.Milliseconds() - finishCpu;
                    long rastered = Stopwatch.GetTimestamp();
                    presenter.EndFrame();
                    presenter.HandOver();
                    presenter.Present();
                    Raylib.PollInputEvents();
                    long end = Stopwatch.GetTimestamp();
                    otherCpu.Add(ThreadCpuTime.ProcessMilliseconds() - processStart - (ThreadCpuTime.Milliseconds() - threadStart));
                    game.Add(Ms(start, drawStart) + Ms(drawEnd, stepped));
                    submit.Add(Ms(drawStart, drawEnd) + Ms(stepped, submitted));
                    submitCpu.Add(drawCpu + flushCpu);
                    rasterCpu.Add(finishCpu);
                    raster.Add(Ms(submitted, rastered));
                    swap.Add(Ms(rastered, end));
                    serialBlock += Ms(start, end);
                }

                serial.Add(serialBlock / Block);

                long blockStart = Stopwatch.GetTimestamp();
                for (int i = 0; i < Block; i++)
                {
                    Raylib.BeginDrawing();
                    session.Step();
                    long stepped = Stopwatch.GetTimestamp();
                    presenter.EndFrame();
                    presenter.HandOver();
                    Raylib.PollInputEvents();
                    loopSubmit.Add(Ms(drawStart, drawEnd));
                    loopWait.Add(Ms(stepped, Stopwatch.GetTimestamp()));
                }

                presenter.Present();
                overlapped.Add(Ms(blockStart, Stopwatch.GetTimestamp()) / Block);
            }

            Console.WriteLine(
                $"police {police,5}  multisampling {(multisampling ? "on " : "off")}  one after the other {Median(serial),5:F1} ms " +
                $"(game {Median(game),5:F1}, submission {Median(submit),5:F1} (its CPU {Median(submitCpu),4:F1}), raster wait {Median(raster),5:F1} (its CPU {Median(rasterCpu),4:F1}), swap {Median(swap),4:F1}; rasteriser threads' CPU {Median(otherCpu),5:F1})  " +
                $"as the game runs {Median(overlapped),5:F1} ms (submission {Median(loopSubmit),4:F1}, wait for the frame before {Median(loopWait),4:F1})  [{drawer.LastScene.Renderers} renderers, {drawer.LastScene.DrawCalls} draw calls]");
        }
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
