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

    private static ProcessStartInfo StartInfo(string storePath, long start)
    {
        string host = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "sideslip-tools.exe" : "sideslip-tools");
        var info = File.Exists(host)
            ? new ProcessStartInfo(host)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "sideslip-tools.dll") } };
        info.ArgumentList.Add("store-writer");
        info.ArgumentList.Add(storePath);
        info.ArgumentList.Add(start.ToString(CultureInfo.InvariantCulture));
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }

    private static void Verify(string storePath, long start, List<long> acks, CrashResult result)
    {
        long last = acks.Count > 0 ? acks[^1] : start - 1;
        result.AcknowledgedWrites += acks.Count;
        using var store = new SqliteKeyValueStore(storePath);
        bool inFlightLanded = false;
        for (int k = 0; k < StoreWriter.KeyCount; k++)
        {
            // The newest acknowledged number of this key in this run, and the one write that may have landed unacknowledged.
            long expected = last - ((last - k) % StoreWriter.KeyCount + StoreWriter.KeyCount) % StoreWriter.KeyCount;
            long inFlight = last + 1;
            string key = StoreWriter.Key(k);
            long stored = store.GetInt(key, -1);
            if (expected >= start && stored != expected && !(stored == inFlight && StoreWriter.Key(inFlight) == key))
            {
                result.Problems.Add($"after {acks.Count} acknowledged writes from {start}: '{key}' holds {stored}, expected {expected}");
            }

            inFlightLanded |= stored == inFlight;
        }

        result.UnacknowledgedLanded += inFlightLanded ? 1 : 0;
    }
}
