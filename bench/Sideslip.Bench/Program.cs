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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
