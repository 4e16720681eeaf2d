namespace Sideslip.Engine.Core;

/// <summary>
/// While a scope is open, new objects wait with Awake and OnEnable until the scope is disposed, so their
/// fields can be wired first. Templates and scene builders open one themselves; tests and tools may open one
/// by hand with <c>using var build = BuildScope.Begin();</c>.
/// </summary>
public readonly struct BuildScope : IDisposable
{
    private readonly Host? _host;

    private BuildScope(Host host)
    {
        _host = host;
    }

    public static BuildScope Begin()
    {
        var host = Host.Current;
        host.Build.Begin();
        return new BuildScope(host);
    }

    public void Dispose() => _host?.Build.End();
}
