using Sideslip.Engine.Diagnostics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Engine;

/// <summary>The desktop start logs from the thread that opens the window and from the one that builds the scene,
/// before and after the host exists.</summary>
public sealed class LogThreadTests : IDisposable
{
    public void Dispose() => Log.SinksWithoutHost = [];

    [Fact]
    public void Entries_from_several_threads_at_once_reach_a_sink_one_at_a_time_and_in_each_threads_order()
    {
        var sink = new OverlapCheckingSink();
        Log.SinksWithoutHost = [sink];
        const int Threads = 4;
        const int PerThread = 400;

        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (int i = 0; i < PerThread; i++)
            {
                Log.Info($"{t} {i}");
            }
        });

        Assert.False(sink.Overlapped, "two entries were written into the sink at the same time");
        var entries = sink.Capture.Messages.Select(m => m.Split(' ').Select(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToList();
        Assert.Equal(Threads * PerThread, entries.Count);
        for (int t = 0; t < Threads; t++)
        {
            Assert.Equal(Enumerable.Range(0, PerThread), entries.Where(e => e[0] == t).Select(e => e[1]));
        }
    }

    [Fact]
    public void Without_a_host_entries_go_to_the_sinks_without_a_host_and_with_one_to_the_hosts_alone()
    {
        var before = new LogCapture();
        Log.SinksWithoutHost = [before];

        Log.Warning("before the host");
        using (var host = new TestHost())
        {
            Log.Warning("while it runs");
            Assert.Equal(["while it runs"], host.Log.Messages);
        }

        Log.Debug("after it");
        Assert.Equal(["before the host", "after it"], before.Messages);
    }

    /// <summary>Notes when a second write begins before the first has ended.</summary>
    private sealed class OverlapCheckingSink : ILogSink
    {
        private int _inside;

        public LogCapture Capture { get; } = new();

        public bool Overlapped { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (Interlocked.Increment(ref _inside) > 1)
            {
                Overlapped = true;
            }

            // Long enough for another thread to arrive while this entry is being written.
            Thread.SpinWait(200);
            Capture.Write(entry);
            Interlocked.Decrement(ref _inside);
        }
    }
}
