namespace Sideslip.Engine.Storage;

/// <summary>
/// The user's data folder, where the store file and the log file live: the folder given on the command line
/// (<c>--data-dir</c>), else <c>$XDG_DATA_HOME/sideslip</c>, else <c>~/.local/share/sideslip</c>.
/// </summary>
public sealed class DataFolder
{
    public const string StoreFileName = "sideslip.db";
    public const string LogFileName = "sideslip.log";
    private const string FolderName = "sideslip";

    private DataFolder(string path)
    {
        Path = path;
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, StoreFileName);

    public string LogPath => System.IO.Path.Combine(Path, LogFileName);

    /// <summary>Finds the folder without touching the disk. A relative override is taken from the current folder;
    /// a leading <c>~/</c> means the home folder (for <c>--data-dir=~/x</c>, which no shell expands).</summary>
    public static DataFolder Resolve(string? overridePath = null) => Resolve(overridePath, Environment.GetEnvironmentVariable, Home());

    internal static DataFolder Resolve(string? overridePath, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            string path = overridePath == "~" || overridePath.StartsWith("~/", StringComparison.Ordinal)
                ? System.IO.Path.Join(home, overridePath.AsSpan(1))
                : overridePath;
            return new DataFolder(System.IO.Path.GetFullPath(path));
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        string dataHome = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg)
            ? xdg
            : System.IO.Path.Combine(home, ".local", "share");
        return new DataFolder(System.IO.Path.GetFullPath(System.IO.Path.Combine(dataHome, FolderName)));
    }

    /// <summary>Creates the folder if needed (0700, see <see cref="PrivateFiles"/>). False, with one line that names the folder and the reason, when it
    /// cannot be created.</summary>
    public bool TryCreate(out string error)
    {
        try
        {
            PrivateFiles.CreateFolder(Path);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Cannot create the data folder '{Path}' ({e.Message}).";
            return false;
        }
    }

    public override string ToString() => Path;

    // Without a home folder (a bare service account) the current folder is the last place that is the user's.
    private static string Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Environment.CurrentDirectory : home;
    }
}
