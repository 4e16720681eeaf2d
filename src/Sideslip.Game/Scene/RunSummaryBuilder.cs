using Sideslip.Engine.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Summary;

namespace Sideslip.Game.Scene;

/// <summary>Makes the run summary's writer once per running game when a file was named; it keeps its object across scene loads.</summary>
public static class RunSummaryBuilder
{
    public static void Build(GameData data, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return;
        }

        using var scope = BuildScope.Begin();
        // Fixed now, so that a later change of the working folder cannot move the file.
        new SceneObject("Run Summary File").AddComponent<RunSummaryFile>().path = Path.GetFullPath(path);
    }
}
