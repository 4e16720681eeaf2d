using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Sideslip.Desktop.Startup;

/// <summary>
/// When each start-up step finished, from any thread, logged with the first frame (at --verbose) as times since the
/// process started: the window and the data and scene are made side by side, so the later of the two is what the
/// start waited for.
/// </summary>
internal static class StartupTimeline
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Step, long At)> Steps = [];

    public static void Mark(string step)
    {
        long at = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            Steps.Add((step, at));
        }
    }

    /// <summary>"Start-up: window open at 310 ms, …": each step's time since the process started, given that
    /// <paramref name="sinceProcessStartMs"/> had passed at the timestamp <paramref name="now"/>.</summary>
    public static string Describe(double sinceProcessStartMs, long now)
    {
        var text = new StringBuilder("Start-up:");
        lock (Gate)
        {
            foreach (var (step, at) in Steps.OrderBy(s => s.At))
            {
                double ms = sinceProcessStartMs - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds;
                text.Append(CultureInfo.InvariantCulture, $" {step} at {ms:F0} ms,");
            }
        }

        text.Length--;
        return text.Append('.').ToString();
    }
}
