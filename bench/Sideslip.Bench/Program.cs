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

        // "paired-chase [FRAMES]": the game frame with 1,000 and 3,000 chasing police beside the raw step (see PairedChase).
        if (args is ["paired-chase", ..])
        {
            int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
            foreach (int police in new[] { 1000, 3000 })
            {
                Game.PairedChase.Run(police, frames);
            }

            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
