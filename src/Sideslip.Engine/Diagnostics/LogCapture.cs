namespace Sideslip.Engine.Diagnostics;

/// <summary>Keeps every entry in memory, for tests that assert what was logged.</summary>
public sealed class LogCapture : ILogSink
{
    // Room for a session's lines up front: the list growing mid-run would count as the frames' allocations.
    private readonly List<LogEntry> _entries = new(1024);

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    public IEnumerable<LogEntry> Problems => _entries.Where(e => e.Level >= LogLevel.Warning);

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public bool Contains(string message) => _entries.Any(e => e.Message == message);

    public int Count(string message) => _entries.Count(e => e.Message == message);

    public void Clear() => _entries.Clear();
}
