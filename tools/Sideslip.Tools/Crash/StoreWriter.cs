using System.Globalization;
using Sideslip.Engine.Storage;

namespace Sideslip.Tools.Crash;

/// <summary>
/// The child process of the crash run: opens the store, says "ready", then makes write n = START, START + 1, … for
/// ever, printing each n on its own line once the write has returned, which is the write's acknowledgement. An even
/// n sets <c>k{n mod KeyCount}</c> to n; an odd one sets the pair <c>a{…}</c> = n and <c>b{…}</c> = −n in one
/// atomic write, so a pair that does not add up to 0 is a torn write.
/// </summary>
public static class StoreWriter
{
    public const int KeyCount = 17;
    public const string Ready = "ready";

    /// <summary>The keys and values write <paramref name="n"/> stores.</summary>
    public static StoreEntry[] WritesOf(long n)
    {
        long slot = n % KeyCount;
        return n % 2 == 0
            ? [StoreEntry.Int(Key("k", slot), (int)n)]
            : [StoreEntry.Int(Key("a", slot), (int)n), StoreEntry.Int(Key("b", slot), (int)-n)];
    }

    public static string Key(string prefix, long slot) => string.Create(CultureInfo.InvariantCulture, $"{prefix}{slot}");

    public static int Run(string file, long start)
    {
        using var store = new SqliteKeyValueStore(file);
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        output.WriteLine(Ready);
        for (long n = start; n < int.MaxValue; n++)
        {
            var writes = WritesOf(n);
            if (writes.Length == 1)
            {
                store.SetInt(writes[0].Key, writes[0].IntValue);
            }
            else if (!store.SetAll(writes))
            {
                return 1;
            }

            output.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }
}
