using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Storage;
using Sideslip.Game;

namespace Sideslip.Tests.Support;

/// <summary>A session for allocation checks: its log keeps nothing (a capture's growing list is not the game's)
/// and the player's car is held in place, so no contacts come and go.</summary>
public static class StillSession
{
    public static GameSession Start(int seed = 3)
    {
        var session = GameSession.Start(new GameSessionOptions { Seed = seed, OpenStore = () => new MemoryKeyValueStore(), LogSinks = [new DiscardingSink()] });
        session.Step(1);
        session.Car.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        return session;
    }

    private sealed class DiscardingSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
        }
    }
}
