using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Scene;

namespace Sideslip.Game;

/// <summary>
/// The game without a window: builds the "Game" scene on an engine host with a chosen store, seed and input,
/// steps frames and exposes the scene's main objects. Tests, benchmarks, the desktop host and the bot use it.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>One frame at 60 frames per second.</summary>
    public const float FrameStep = 1f / 60f;

    private GameSession(Host host, GameData data, ScriptedInput script, AutoplayBot? bot)
    {
        Host = host;
        Data = data;
        Pointer = script;
        Bot = bot;
    }

    public Host Host { get; }

    public GameData Data { get; }

    /// <summary>Scripted pointer and keys, used when the session was started without a window's input.</summary>
    public ScriptedInput Pointer { get; }

    public AutoplayBot? Bot { get; }

    public GameManager Root => GameManager.I ?? throw new InvalidOperationException("The game scene is not loaded.");

    public Car Car => Car.Instance ?? throw new InvalidOperationException("The game scene has no car.");

    public Managers Managers => Root.Managers;

    public PoliceSpawner Police => Managers.PoliceManager;

    /// <summary>Starts a host, loads the data tables and loads the "Game" scene.</summary>
    /// <exception cref="DataFileException">A data table cannot be used.</exception>
    public static GameSession Start(GameSessionOptions? options = null)
    {
        options ??= new GameSessionOptions();
        var script = new ScriptedInput();
        var bot = options.Autoplay ? new AutoplayBot(script, options.BotSkill) : null;
        IInputSource input = bot ?? options.Input ?? (IInputSource)script;
        var host = new Host(new HostOptions
        {
            Seed = options.Seed,
            LogSinks = options.LogSinks,
            OpenStore = options.OpenStore,
            InputSource = input,
        });
        try
        {
            // After the host, so that the store opens while tables loaded elsewhere are still being read.
            var data = options.Data?.Invoke() ?? GameData.Load(options.DataDirectory);
            host.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
            GameScene.Register(host, data, options.AnalyticsFile, options.SummaryFile);
            host.Scenes.LoadNow(GameScene.Name);
            return new GameSession(host, data, script, bot);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public void Step(float delta = FrameStep) => Host.Frame(delta);

    public void Step(int frames, float delta = FrameStep) => Host.RunFrames(frames, delta);

    /// <summary>Runs frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float delta = FrameStep) => Host.RunFor(seconds, delta);

    public void Dispose() => Host.Dispose();
}
