namespace Sideslip.Engine.Diagnostics;

/// <summary>Receives every log entry on the thread that wrote it (the main thread in play).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
