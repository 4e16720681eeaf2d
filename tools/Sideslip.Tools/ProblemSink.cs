using Sideslip.Engine.Diagnostics;

namespace Sideslip.Tools;

/// <summary>Keeps the error and exception lines only, so that a long run holds no debug lines in memory.</summary>
internal sealed class ProblemSink : ILogSink
{
    public List<string> Lines { get; } = [];

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= LogLevel.Error && Lines.Count < 100)
        {
            Lines.Add(entry.Exception is null ? entry.Message : $"{entry.Message}{Environment.NewLine}{entry.Exception}");
        }
    }
}
