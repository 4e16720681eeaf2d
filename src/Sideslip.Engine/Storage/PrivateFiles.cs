namespace Sideslip.Engine.Storage;

/// <summary>
/// Folders and files of the user's data (store, journal, log, screenshots) are the user's alone: folders made here
/// get mode 0700 and files 0600, set after creation so that a loose umask cannot widen them. Folders and files that
/// already exist keep the mode they have.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderPermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode FilePermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates <paramref name="path"/> and its missing parents, each 0700.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        var missing = new Stack<string>();
        for (string? folder = Path.GetFullPath(path); !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            missing.Push(folder);
        }

        foreach (string folder in missing)
        {
            Directory.CreateDirectory(folder, FolderPermissions);
            File.SetUnixFileMode(folder, FolderPermissions);
        }
    }

    /// <summary>Opens <paramref name="path"/>; a file it creates is 0600 before anything is written into it.</summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, mode, access, share);
        }

        bool existed = File.Exists(path);
        var stream = new FileStream(path, new FileStreamOptions { Mode = mode, Access = access, Share = share, UnixCreateMode = FilePermissions });
        if (!existed)
        {
            File.SetUnixFileMode(stream.SafeFileHandle, FilePermissions);
        }

        return stream;
    }

    /// <summary>Creates an empty 0600 file at <paramref name="path"/> unless a file is there; for files written
    /// by native code that would create them with its own mode.</summary>
    public static void Reserve(string path)
    {
        if (!File.Exists(path))
        {
            Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete).Dispose();
        }
    }
}
