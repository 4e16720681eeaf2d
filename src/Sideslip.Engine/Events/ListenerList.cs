namespace Sideslip.Engine.Events;

/// <summary>
/// Bound and code-added listeners of one event. Invocation walks a snapshot that is rebuilt only after the
/// listeners change, so raising an event allocates nothing and listeners may change the list while it runs.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _bound = [];
    private readonly List<TDelegate> _added = [];
    private TDelegate[] _snapshot = [];
    private bool _dirty;

    public int Count => _bound.Count + _added.Count;

    public void Bind(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _bound.Add(listener);
        _dirty = true;
    }

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _added.Add(listener);
        _dirty = true;
    }

    public void Remove(TDelegate listener)
    {
        int index = _added.LastIndexOf(listener);
        if (index >= 0)
        {
            _added.RemoveAt(index);
            _dirty = true;
        }
    }

    public void RemoveAdded()
    {
        if (_added.Count == 0)
        {
            return;
        }

        _added.Clear();
        _dirty = true;
    }

    public IReadOnlyList<TDelegate> Snapshot()
    {
        if (_dirty)
        {
            _snapshot = [.. _bound, .. _added];
            _dirty = false;
        }

        return _snapshot;
    }
}
