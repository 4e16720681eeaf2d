namespace Sideslip.Engine.Diagnostics;

/// <summary>One log line: the message exactly as written, with an optional context object and exception.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, Exception? Exception);
