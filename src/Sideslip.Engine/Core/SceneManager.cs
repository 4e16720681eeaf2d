using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Core;

/// <summary>
/// Scenes are named builders. <see cref="Load"/> replaces the current scene at the end of the frame: every
/// object not marked <see cref="SceneObject.KeepAcrossSceneLoads"/> is destroyed, routines, delayed calls and
/// tweens of the old scene stop, per-scene state (<see cref="PerScene{T}"/>) starts afresh, and the builder runs.
/// </summary>
public sealed class SceneManager
{
    private static int s_generation;
    private readonly Host _host;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private string? _requested;

    internal SceneManager(Host host)
    {
        _host = host;
    }

    /// <summary>Grows by one with every scene load of any host, so per-scene values can tell a new scene.</summary>
    public static int Generation => s_generation;

    /// <summary>Name of the loaded scene, or null before the first load.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>How many scenes this host has loaded.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for the scene to be loaded at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        _requested = name;
    }

    /// <summary>Loads a scene at once; for start-up and tests, never from inside a frame's callbacks.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        _requested = null;
        if (LoadCount > 0)
        {
            _host.ResetForSceneLoad();
        }

        s_generation++;
        LoadCount++;
        ActiveScene = name;
        _host.Build.Begin();
        try
        {
            build();
        }
        finally
        {
            _host.Build.End();
        }

        Log.Debug($"Scene '{name}' loaded.");
        Loaded?.Invoke(name);
    }

    internal void LoadRequested()
    {
        if (_requested is { } name)
        {
            LoadNow(name);
        }
    }
}
