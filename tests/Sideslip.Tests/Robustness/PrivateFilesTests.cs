/*
 * Checks the Unix permissions of the folders and files the game creates, and that an existing
 * folder's mode is left alone. The creation tests clear the process umask first, so the modes
 * found are those the code asked for and not ones the mask happened to narrow. Windows has no such
 * modes, so there the tests return at once.
 */
using System.Runtime.InteropServices;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

public sealed class PrivateFilesTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_data_folder_is_made_0700_and_the_store_journal_and_log_files_0600_under_an_open_umask()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = DataFolder.Resolve(Path.Combine(_folder.Path, "share", "sideslip"));
        // The umask belongs to the whole process, so the finally block must put it back even when
        // an assertion fails; otherwise files made by later tests would be affected.
        uint previous = Umask(0);
        try
        {
            Assert.True(folder.TryCreate(out string error), error);
            using var store = SqliteKeyValueStore.Open(folder.StorePath);
            store.SetInt("Balance", 5);
            using var log = new FileLogSink(folder.LogPath);
            log.Write(new LogEntry(LogLevel.Debug, "hello", null, null));

            Assert.Equal(PrivateFiles.FolderPermissions, File.GetUnixFileMode(Path.Combine(_folder.Path, "share")));
            Assert.Equal(PrivateFiles.FolderPermissions, File.GetUnixFileMode(folder.Path));
            string[] files = Directory.GetFiles(folder.Path);
            // Store and log are two of the four. Both are still open here, so files SQLite keeps
            // beside an open database are checked too.
            Assert.Equal(4, files.Length);
            foreach (string file in files)
            {
                Assert.Equal(PrivateFiles.FilePermissions, File.GetUnixFileMode(file));
            }
        }
        finally
        {
            Umask(previous);
        }
    }

    [Fact]
    public void The_fresh_store_made_after_a_damaged_one_moved_aside_is_0600()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string path = _folder.File(DataFolder.StoreFileName);
        // Written before the umask is cleared; the mode checked at the end is that of the new
        // store at the same path.
        File.WriteAllText(path, "not a database");
        uint previous = Umask(0);
        try
        {
            using var store = SqliteKeyValueStore.Open(path);
            store.SetInt("Level", 2);
        }
        finally
        {
            Umask(previous);
        }

        Assert.Equal(PrivateFiles.FilePermissions, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_folder_that_already_exists_keeps_its_mode()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // This is 0750, which differs from the 0700 of a new folder, so a reset would show.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        File.SetUnixFileMode(_folder.Path, mode);
        Assert.True(DataFolder.Resolve(_folder.Path).TryCreate(out _));
        Assert.Equal(mode, File.GetUnixFileMode(_folder.Path));
    }

    /// <summary>
    /// Sets the mask and returns the previous one, which is what the callers restore.
    /// </summary>
    [DllImport("libc", EntryPoint = "umask")]
    private static extern uint Umask(uint mask);
}
