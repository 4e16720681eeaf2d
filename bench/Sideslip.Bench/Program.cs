using BenchmarkDotNet.Running;

namespace Sideslip.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        // "paired-physics": both physics scenes stepped alternately in one process (see PhysicsStepBenchmark.RunPaired).
        if (args is ["paired-physics", ..])
        {
            foreach (bool multiThreaded in new[] { false, true })
            {
                foreach (int cars in new[] { 60, 1000, 3000 })
                {
                    Physics.PhysicsStepBenchmark.RunPaired(cars, multiThreaded, steps: cars > 1000 ? 300 : 1000);
                }
            }

            return;
        }

        // "paired-chase [FRAMES [POLICE...]]": the game frame with 1,000 and 3,000 (or the given numbers of) chasing
        // police beside the raw step (see PairedChase).
        if (args is ["paired-chase", ..])
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            int frames = args.Length > 1 ? int.Parse(args[1], invariant) : 600;
            int[] counts = args.Length > 2 ? [.. args[2..].Select(a => int.Parse(a, invariant))] : [1000, 3000];
            foreach (int police in counts)
            {
                Game.PairedChase.Run(police, frames);
            }

            return;
        }

        // "chase-shot PATH [POLICE=3000 [FRAMES=240]]": a picture of the drawn chase (see ChaseScreenshot).
        if (args is ["chase-shot", var path, ..])
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            int police = args.Length > 2 ? int.Parse(args[2], invariant) : 3000;
            int frames = args.Length > 3 ? int.Parse(args[3], invariant) : 240;
            Rendering.ChaseScreenshot.Run(path, police, frames);
            return;
        }

        // "draw-split FRAMES POLICE [no-msaa]": a drawn chase frame split into game, submission, raster and swap,
        // beside the frame as the game's loop runs it (see DrawSplit). One police count a process: raylib does not
        // open a second window in one.
        if (args is ["draw-split", var framesText, var policeText, ..])
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            Rendering.DrawSplit.Run(int.Parse(policeText, invariant), int.Parse(framesText, invariant), multisampling: args is not [.., "no-msaa"]);
            return;
        }

        // "text-split FRAMES": what the drift texts cost to draw (see TextSplit).
        if (args is ["text-split", var textFrames])
        {
            Rendering.TextSplit.Run(int.Parse(textFrames, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
