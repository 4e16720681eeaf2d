/*
 * Routes the first command-line word to one tool and turns its outcome into the process exit code.
 * Main matches the argument list by shape, and Number fills in the optional counts and seeds. Fuzz
 * and Crash print a summary and then the error lines, and exit with 1 if there were any. Bad
 * arguments end in Fail, which exits with 2.
 */
using System.Globalization;
using Sideslip.Game;
using Sideslip.Tools.Balance;
using Sideslip.Tools.Crash;
using Sideslip.Tools.Fuzz;

namespace Sideslip.Tools;

/// <summary>Long robustness runs: <c>fuzz-input [EVENTS] [SEED]</c>, <c>crash-store [KILLS] [SEED]</c>, and
/// <c>store-writer FILE START</c>, the child process the crash run kills; the balance table:
/// <c>balance [SEEDS] [MAX-SECONDS]</c> and <c>balance-run SEED SKILL MAX-SECONDS</c>, one run of it.</summary>
internal static class Program
{
    private const string Usage = "usage: sideslip-tools fuzz-input [EVENTS] [SEED] | crash-store [KILLS] [SEED] | store-writer FILE START | balance [SEEDS] [MAX-SECONDS] | balance-run SEED novice|decent MAX-SECONDS";

    private static int Main(string[] args)
    {
        try
        {
            // The named commands with a rest slice ignore surplus arguments, while balance-run and
            // store-writer need an exact count. A skill that does not parse fails the when guard,
            // so the switch falls through to the usage text.
            return args switch
            {
                ["fuzz-input", .. var rest] => Fuzz(Number(rest, 0, 100_000), Number(rest, 1, 1)),
                ["crash-store", .. var rest] => Crash(Number(rest, 0, 100), Number(rest, 1, 1)),
                ["balance", .. var rest] => Print(BalanceTable.Run(Number(rest, 0, 20), Number(rest, 1, 600))),
                ["balance-run", var seed, var skill, var max] when Enum.TryParse<BotSkill>(skill, ignoreCase: true, out var bot) =>
                    Print(BalanceRun.Run(int.Parse(seed, CultureInfo.InvariantCulture), bot, float.Parse(max, CultureInfo.InvariantCulture)).ToLine()),
                ["store-writer", var file, var start] => StoreWriter.Run(file, long.Parse(start, CultureInfo.InvariantCulture)),
                _ => Fail(Usage),
            };
        }
        catch (FormatException)
        {
            return Fail(Usage);
        }
    }

    private static int Print(string text)
    {
        Console.WriteLine(text);
        return 0;
    }

    private static int Fuzz(int events, int seed)
    {
        var result = InputFuzz.Run(events, seed);
        Console.WriteLine($"fuzz-input, seed {seed}: {result}");
        foreach (string line in result.Problems)
        {
            Console.WriteLine(line);
        }

        // The sink stops at 100 lines, so the list shows whether errors occurred, not how many.
        return result.Problems.Count == 0 ? 0 : 1;
    }

    private static int Crash(int kills, int seed)
    {
        // A new folder for each run keeps an earlier database from affecting the result; the
        // finally block removes it even when the test throws.
        string folder = Directory.CreateTempSubdirectory("sideslip-crash-").FullName;
        try
        {
            var result = StoreCrashTest.Run(Path.Combine(folder, "sideslip.db"), kills, seed);
            Console.WriteLine($"crash-store, seed {seed}: {result}");
            foreach (string line in result.Problems)
            {
                Console.WriteLine(line);
            }

            return result.Problems.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The fallback covers only a missing argument: "fuzz-input 5000" gives 5000 events and seed 1,
    /// but "fuzz-input abc" throws FormatException, which Main turns into the usage text.
    /// </summary>
    private static int Number(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

    /// <summary>
    /// Writes to standard error, leaving standard output to results.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
