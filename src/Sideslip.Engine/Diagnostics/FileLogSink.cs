using System.Globalization;
using Sideslip.Engine.Storage;

namespace Sideslip.Engine.Diagnostics;

/// <summary>
/// Appends every entry to a text file: time, level and the message as written. The file is opened once and
/// flushed after every line so that a crash loses nothing.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            PrivateFiles.CreateFolder(folder);
        }

        var stream = PrivateFiles.Open(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _writer.Write(stamp);
        _writer.Write(' ');
        _writer.Write(Label(entry.Level));
        _writer.Write(' ');
        _writer.WriteLine(entry.Message);
        if (entry.Exception is not null)
        {
            _writer.WriteLine(entry.Exception.ToString());
        }
    }

    public void Dispose() => _writer.Dispose();

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "EXCEP",
    };
}
