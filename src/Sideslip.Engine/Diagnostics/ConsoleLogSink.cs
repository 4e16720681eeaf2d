namespace Sideslip.Engine.Diagnostics;

/// <summary>
/// Debug and information lines to standard output, warnings and errors to standard error, each exactly as written;
/// lines below <see cref="MinimumLevel"/> are left out.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Debug;

    /// <summary>Where debug and information lines go; null for the console's standard output at the time of writing.</summary>
    public TextWriter? Output { get; init; }

    /// <summary>Where warnings and errors go; null for the console's standard error at the time of writing.</summary>
    public TextWriter? Error { get; init; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        var writer = entry.Level <= LogLevel.Info ? Output ?? Console.Out : Error ?? Console.Error;
        writer.WriteLine(entry.Exception is null ? entry.Message : $"{entry.Message}{Environment.NewLine}{entry.Exception}");
    }
}
