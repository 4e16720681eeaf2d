using System.Globalization;

namespace Sideslip.Tools.Fuzz;

/// <summary>What an input fuzz went through: events and frames, the phases of the runs reached, and the first
/// hundred error lines logged.</summary>
public sealed class FuzzResult
{
    public int Events { get; internal set; }

    public int Frames { get; internal set; }

    /// <summary>Scenes reloaded (a retry, or a finished level's next one).</summary>
    public int Runs { get; internal set; }

    /// <summary>Reloads that followed the fail screen.</summary>
    public int Retries { get; internal set; }

    public int FailScreens { get; internal set; }

    public int LevelUps { get; internal set; }

    public int MenuFrames { get; internal set; }

    public int PlayFrames { get; internal set; }

    public IReadOnlyList<string> Problems { get; internal set; } = [];

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Events} events in {Frames} frames: {MenuFrames} frames on the main menu, {PlayFrames} in play, {LevelUps} level-ups, " +
        $"{FailScreens} fail screens, {Retries} retries, {Runs} scene reloads; {Problems.Count} error lines");
}
