using System.Numerics;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;
using Sideslip.Game;
using Sideslip.Game.Data;

namespace Sideslip.Tests.Support;

/// <summary>The "Game" scene on a headless host with an in-memory store and a log capture.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int seed = 7, IKeyValueStore? store = null, string? dataDirectory = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Log = new LogCapture();
        Session = GameSession.Start(new GameSessionOptions
        {
            Seed = seed,
            OpenStore = () => Store,
            LogSinks = [Log],
            DataDirectory = dataDirectory,
        });
    }

    public GameSession Session { get; }

    public IKeyValueStore Store { get; }

    public LogCapture Log { get; }

    /// <summary>The centre of a 540 × 960 window, where the start area is.</summary>
    public static Vector2 ScreenCentre => new(270f, 480f);

    public void Frames(int count) => Session.Step(count);

    public void RunFor(float seconds) => Session.RunFor(seconds);

    /// <summary>Waits for the menu and touches the start area.</summary>
    public void StartRun()
    {
        Frames(2);
        Session.Pointer.Tap(ScreenCentre);
        Frames(1);
    }

    public void Dispose() => Session.Dispose();
}
