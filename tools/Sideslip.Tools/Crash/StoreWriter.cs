using System.Globalization;
using Sideslip.Engine.Storage;

namespace Sideslip.Tools.Crash;

/// <summary>
/// The child process of the crash run: opens the store, says "ready", then writes <c>n</c> to key
/// <c>k{n mod KeyCount}</c> for n = START, START + 1, … for ever, printing each n on its own line once the write
/// has returned, which is the write's acknowledgement.
/// </summary>
public static class StoreWriter
{
    public const int KeyCount = 17;
    public const string Ready = "ready";

    public static string Key(long n) => string.Create(CultureInfo.InvariantCulture, $"k{n % KeyCount}");

    public static int Run(string file, long start)
    {
        using var store = new SqliteKeyValueStore(file);
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        output.WriteLine(Ready);
        for (long n = start; n < int.MaxValue; n++)
        {
            store.SetInt(Key(n), (int)n);
            output.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }
}
