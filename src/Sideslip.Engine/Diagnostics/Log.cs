using Sideslip.Engine.Core;

namespace Sideslip.Engine.Diagnostics;

/// <summary>
/// The debug and error log. Entries go to the running host's sinks (console, log file, test captures), or to
/// the console when no host runs. Messages are written exactly as given, rich-text markup included.
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    public static void Debug(string message, object? context = null) => Write(new LogEntry(LogLevel.Debug, message, context, null));

    public static void Warning(string message, object? context = null) => Write(new LogEntry(LogLevel.Warning, message, context, null));

    public static void Error(string message, object? context = null) => Write(new LogEntry(LogLevel.Error, message, context, null));

    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(new LogEntry(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception));
    }

    private static void Write(in LogEntry entry)
    {
        var sinks = Host.CurrentOrNull?.LogSinks;
        if (sinks is null || sinks.Count == 0)
        {
            Fallback.Write(entry);
            return;
        }

        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}
