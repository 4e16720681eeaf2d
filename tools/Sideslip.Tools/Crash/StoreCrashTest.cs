using System.Diagnostics;
using System.Globalization;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Tools.Crash;

/// <summary>
/// Kills a <see cref="StoreWriter"/> child with SIGKILL at random moments, then opens the store and checks that every
/// acknowledged write is there, that nothing but the one write in flight went beyond them, and that the store was
/// neither reported nor moved aside as damaged. Runs its own host, so call it while no other host runs.
/// </summary>
public static class StoreCrashTest
{
    public static CrashResult Run(string storePath, int kills, int seed)
    {
        var rng = new Random(seed);
        var result = new CrashResult();
        var log = new LogCapture();
        using var host = new Host(new HostOptions { Seed = seed, LogSinks = [log], Store = new MemoryKeyValueStore() });
        for (int kill = 0; kill < kills; kill++)
        {
            long start = (kill + 1) * 1_000_000L;
            var acks = KillOne(storePath, start, rng, result);
            Verify(storePath, start, acks, result);
            foreach (var problem in log.Problems)
            {
                result.Problems.Add($"kill {kill + 1}: the store logged '{problem.Message}'");
            }

            log.Clear();
            result.Kills++;
        }

        string folder = Path.GetDirectoryName(Path.GetFullPath(storePath))!;
        foreach (string moved in Directory.GetFiles(folder, "*.damaged-*"))
        {
            result.Problems.Add($"moved aside as damaged: {moved}");
        }

        return result;
    }

    /// <summary>Starts the writer, kills it at a random moment and returns the numbers it acknowledged.</summary>
    private static List<long> KillOne(string storePath, long start, Random rng, CrashResult result)
    {
        var acks = new List<long>();
        using var ready = new ManualResetEventSlim();
        using var child = Process.Start(StartInfo(storePath, start))!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == StoreWriter.Ready)
            {
                ready.Set();
            }
            else if (e.Data is not null)
            {
                lock (acks)
                {
                    acks.Add(long.Parse(e.Data, CultureInfo.InvariantCulture));
                }
            }
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        // One kill in five lands while the child starts or opens the store; the rest while it writes.
        bool early = rng.Next(5) == 0;
        if (early)
        {
            Thread.Sleep(rng.Next(150));
            result.KillsBeforeReady += ready.IsSet ? 0 : 1;
        }
        else
        {
            if (!ready.Wait(TimeSpan.FromSeconds(30)))
            {
                result.Problems.Add($"the writer starting at {start} never opened the store");
            }

            Thread.Sleep(rng.Next(1, 120));
        }

        child.Kill();
        child.WaitForExit();
        lock (acks)
        {
            return [.. acks];
        }
    }

    private static ProcessStartInfo StartInfo(string storePath, long start) =>
        ChildProcess.StartInfo("store-writer", storePath, start.ToString(CultureInfo.InvariantCulture));

    private static void Verify(string storePath, long start, List<long> acks, CrashResult result)
    {
        result.AcknowledgedWrites += acks.Count;
        var expected = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (long n in acks)
        {
            foreach (var entry in StoreWriter.WritesOf(n))
            {
                expected[entry.Key] = entry.IntValue;
            }
        }

        // The one write in flight at the kill may have landed, whole or not at all.
        var inFlight = StoreWriter.WritesOf(acks.Count > 0 ? acks[^1] + 1 : start);
        using var store = new SqliteKeyValueStore(storePath);
        int landed = 0;
        foreach (var entry in inFlight)
        {
            landed += store.GetInt(entry.Key, ~entry.IntValue) == entry.IntValue ? 1 : 0;
        }

        if (landed != 0 && landed != inFlight.Length)
        {
            result.Problems.Add($"the atomic write in flight after {acks.Count} acknowledged writes from {start} landed in part");
        }

        result.UnacknowledgedLanded += landed > 0 ? 1 : 0;
        foreach (var (key, value) in expected)
        {
            int stored = store.GetInt(key, -1);
            bool isInFlight = landed > 0 && Array.Exists(inFlight, e => e.Key == key && e.IntValue == stored);
            if (stored != value && !isInFlight)
            {
                result.Problems.Add($"after {acks.Count} acknowledged writes from {start}: '{key}' holds {stored}, expected {value}");
            }
        }

        for (int slot = 0; slot < StoreWriter.KeyCount; slot++)
        {
            string a = StoreWriter.Key("a", slot);
            string b = StoreWriter.Key("b", slot);
            if (store.HasKey(a) != store.HasKey(b) || store.GetInt(a) != -store.GetInt(b))
            {
                result.Problems.Add($"torn pair after the writer starting at {start}: '{a}' = {store.GetInt(a)}, '{b}' = {store.GetInt(b)}");
            }
        }
    }
}
