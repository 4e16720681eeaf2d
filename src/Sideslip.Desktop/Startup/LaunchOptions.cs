using Sideslip.Game;

namespace Sideslip.Desktop.Startup;

/// <summary>What the command line asked for. Absent values mean the defaults.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }

    /// <summary>The folder of data tables to play with; the shipped ones when absent.</summary>
    public string? Tables { get; init; }

    public int? Seed { get; init; }

    /// <summary>Run this many frames, then quit with code 0.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as PNG here.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Write each finished run's figures and samples here as JSON.</summary>
    public string? Summary { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The size came from <c>--windowed</c>: it is used as it is, not fitted to the screen nor remembered.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Debug lines go to the console too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Advance the game by exactly 1/60 s per frame.</summary>
    public bool FixedStep { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>How well the bot drives under <see cref="Autoplay"/>.</summary>
    public BotSkill BotSkill { get; init; } = BotSkill.Decent;

    /// <summary>Keep the analytics stand-ins from writing their file.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>No sound for this run, whatever the settings say.</summary>
    public bool Mute { get; init; }

    /// <summary>Write the program's icon here as PNG instead of playing.</summary>
    public string? IconFile { get; init; }

    /// <summary>The scene to run: the game's, or the host's test scene.</summary>
    public string Scene { get; init; } = Sideslip.Game.Scene.GameScene.Name;
}
