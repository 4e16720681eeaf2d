using Sideslip.Engine.Controls;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Storage;

namespace Sideslip.Engine.Core;

/// <summary>What a <see cref="Host"/> runs with.</summary>
public sealed class HostOptions
{
    /// <summary>The key-value store; an empty in-memory one when not given. The host disposes it.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Opens the store instead of <see cref="Store"/>, once the host is current and its log sinks are in
    /// place, so that what the store reports while opening (a damaged file moved aside) reaches the log file.</summary>
    public Func<IKeyValueStore>? OpenStore { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Where log entries go; the console when empty.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public IInputSource? InputSource { get; init; }
}
