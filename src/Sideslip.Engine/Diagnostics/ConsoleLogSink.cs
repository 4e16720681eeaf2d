namespace Sideslip.Engine.Diagnostics;

/// <summary>Debug lines to standard output, warnings and errors to standard error, each exactly as written.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Debug;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        var writer = entry.Level == LogLevel.Debug ? Console.Out : Console.Error;
        writer.WriteLine(entry.Exception is null ? entry.Message : $"{entry.Message}{Environment.NewLine}{entry.Exception}");
    }
}
