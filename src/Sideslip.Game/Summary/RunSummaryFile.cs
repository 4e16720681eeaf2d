using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Game.Summary;

/// <summary>
/// Writes each finished run to the one file the player named, replacing the last run's. It touches nothing else: no
/// folder is made, and a folder, link or other non-file at the path is left alone. A write that fails costs one
/// warning and the game goes on. Made once per running game.
/// </summary>
public sealed class RunSummaryFile : Component
{
    private static RunSummaryFile? s_instance;

    public string path = string.Empty;

    public static RunSummaryFile? I => s_instance is not null && s_instance.IsAlive ? s_instance : null;

    /// <summary>True when the file now holds <paramref name="run"/>.</summary>
    public bool Write(RunRecorder run)
    {
        try
        {
            if (Directory.Exists(path) || new FileInfo(path).LinkTarget is not null)
            {
                Log.Warning($"Could not write the run summary to {path}: it is not a plain file.");
                return false;
            }

            using (var stream = PrivateFiles.Open(path, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
                RunSummaryJson.Write(run, stream);
            }

            Log.Debug($"Run summary written to {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Could not write the run summary to {path}: {e.Message}");
            return false;
        }
    }

    protected override void Awake()
    {
        s_instance = this;
        SceneObject.KeepAcrossSceneLoads = true;
    }
}
