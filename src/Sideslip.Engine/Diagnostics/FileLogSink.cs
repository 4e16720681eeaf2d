using System.Globalization;
using Sideslip.Engine.Storage;

namespace Sideslip.Engine.Diagnostics;

/// <summary>
/// Appends every entry to a text file: time, level and the message as written. The file is opened once and
/// flushed after every line so that a crash loses nothing. Once the file reaches <see cref="DefaultMaxBytes"/> it
/// becomes <c>&lt;name&gt;.1</c> (replacing the older one) and a new file starts, so the log keeps about the last
/// two megabytes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly long _maxBytes;
    private StreamWriter _writer;

    public FileLogSink(string path)
        : this(path, DefaultMaxBytes)
    {
    }

    internal FileLogSink(string path, long maxBytes)
    {
        Path = path;
        _maxBytes = maxBytes;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            PrivateFiles.CreateFolder(folder);
        }

        _writer = OpenFile();
        if (_writer.BaseStream.Length >= _maxBytes)
        {
            Rotate();
        }
    }

    public string Path { get; }

    /// <summary>The older file, kept from the last rotation.</summary>
    public string OlderPath => Path + ".1";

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

        if (_writer.BaseStream.Position >= _maxBytes)
        {
            Rotate();
        }
    }

    public void Dispose() => _writer.Dispose();

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "EXCEP",
    };

    private StreamWriter OpenFile(FileMode mode = FileMode.Append) =>
        new(PrivateFiles.Open(Path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };

    private void Rotate()
    {
        _writer.Dispose();
        try
        {
            File.Move(Path, OlderPath, overwrite: true);
            _writer = OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                // The older part cannot be kept: start the file again rather than let it grow.
                _writer = OpenFile(FileMode.Create);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Out of reach; the console still has every line.
                _writer = StreamWriter.Null;
            }
        }
    }
}
