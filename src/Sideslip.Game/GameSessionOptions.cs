using Sideslip.Engine.Controls;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Game.Data;

namespace Sideslip.Game;

/// <summary>What a <see cref="GameSession"/> runs with.</summary>
public sealed class GameSessionOptions
{
    /// <summary>Opens the key-value store once the log is set up; an empty in-memory store when not given.</summary>
    public Func<IKeyValueStore>? OpenStore { get; init; }

    public int Seed { get; init; } = 1;

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Where the data tables are; the assets shipped beside the program when not given.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Gives the tables when they are loaded elsewhere, ahead of the session (it may wait for them, and throws
    /// what loading them threw); they are loaded from <see cref="DataDirectory"/> when not given.</summary>
    public Func<GameData>? Data { get; init; }

    /// <summary>The window's input (the desktop); scripted input when not given.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Lets the bot play through the pointer instead of <see cref="Input"/>.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the bot drives under <see cref="Autoplay"/>.</summary>
    public BotSkill BotSkill { get; init; } = BotSkill.Decent;

    /// <summary>Where the analytics stand-ins append what they would send; nothing is written when not given.</summary>
    public string? AnalyticsFile { get; init; }

    /// <summary>Where each finished run's summary is written as JSON (replacing the last); nothing is written when not given.</summary>
    public string? SummaryFile { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
