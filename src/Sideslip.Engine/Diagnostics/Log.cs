using Sideslip.Engine.Core;

namespace Sideslip.Engine.Diagnostics;

/// <summary>
/// The debug, information and error log. Entries go to the running host's sinks (console, log file, test captures),
/// or to <see cref="SinksWithoutHost"/> (the console when empty) when no host runs. Messages are written exactly as
/// given, rich-text markup included; an error repeated word for word is written at its 1st, 2nd, 4th, 8th …
/// occurrence only, with its count. Any thread may log: the sinks get one entry at a time.
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();
    private static readonly RepeatLimiter Repeats = new();
    private static readonly WeakReference<Host?> RepeatsOwner = new(null);
    private static readonly Lock Gate = new();

    /// <summary>Where entries go while no host is current, such as while a host is being made on another thread.</summary>
    public static IReadOnlyList<ILogSink> SinksWithoutHost { get; set; } = [];

    public static void Debug(string message, object? context = null) => Write(new LogEntry(LogLevel.Debug, message, context, null));

    public static void Info(string message, object? context = null) => Write(new LogEntry(LogLevel.Info, message, context, null));

    public static void Warning(string message, object? context = null) => Write(new LogEntry(LogLevel.Warning, message, context, null));

    public static void Error(string message, object? context = null) => Write(new LogEntry(LogLevel.Error, message, context, null));

    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(new LogEntry(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception));
    }

    private static void Write(LogEntry entry)
    {
        var host = Host.CurrentOrNull;
        lock (Gate)
        {
            if (entry.Level >= LogLevel.Error && !Admit(host, ref entry))
            {
                return;
            }

            var sinks = host is null ? SinksWithoutHost : host.LogSinks;
            if (sinks.Count == 0)
            {
                Fallback.Write(entry);
                return;
            }

            // By index: a foreach over the interface would box its enumerator on every line.
            for (int i = 0; i < sinks.Count; i++)
            {
                sinks[i].Write(entry);
            }
        }
    }

    // Each host counts its own repeats, so one test's flood does not silence the next test's first error.
    private static bool Admit(Host? host, ref LogEntry entry)
    {
        if (!RepeatsOwner.TryGetTarget(out var owner) || !ReferenceEquals(host, owner))
        {
            Repeats.Clear();
            RepeatsOwner.SetTarget(host);
        }

        if (!Repeats.Admit(entry.Message, out string written))
        {
            return false;
        }

        entry = entry with { Message = written };
        return true;
    }
}
