/*
 * Blocks writes to an existing file from construction until Dispose, so a test can see how code
 * behaves when it cannot write there. Root goes through the chattr command and other users through
 * a mode change; the choice is made once per instance, so Dispose undoes what the constructor did.
 */
using System.Diagnostics;

namespace Sideslip.Tests.Support;

/// <summary>Makes a file unwritable for this process until disposed: mode 0400, or the immutable attribute when
/// running as root (root writes through any mode). Unix only.</summary>
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable = Environment.UserName == "root";

    private ReadOnlyFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException();
        }

        _path = path;
        _mode = File.GetUnixFileMode(path);
        if (_immutable)
        {
            Chattr("+i");
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
        }
    }

    public static ReadOnlyFile Make(string path) => new(path);

    public void Dispose()
    {
        if (_immutable)
        {
            Chattr("-i");
        }

        // Has to come after the attribute is cleared, because an immutable file refuses mode
        // changes.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    private void Chattr(string flag)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, _path]) { RedirectStandardError = true })!;
        // Drained before the wait: a child blocked on a full pipe would never exit.
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"chattr {flag} {_path} failed: {error}");
        }
    }
}
