using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Tests.Support;

/// <summary>A host with an in-memory store, a log capture and scripted input, driven at a fixed step.</summary>
public sealed class TestHost : IDisposable
{
    public const float Step = 1f / 60f;

    public TestHost(int seed = 1234, IKeyValueStore? store = null)
    {
        Log = new LogCapture();
        Input = new ScriptedInput();
        Host = new Host(new HostOptions { Seed = seed, Store = store ?? new MemoryKeyValueStore(), LogSinks = [Log], InputSource = Input });
    }

    public Host Host { get; }

    public LogCapture Log { get; }

    public ScriptedInput Input { get; }

    public void Frame(float delta = Step) => Host.Frame(delta);

    public void Frames(int count, float delta = Step) => Host.RunFrames(count, delta);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float delta = Step) => Host.RunFor(seconds, delta);

    public void Dispose() => Host.Dispose();
}
