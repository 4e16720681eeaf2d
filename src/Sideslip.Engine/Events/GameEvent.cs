namespace Sideslip.Engine.Events;

/// <summary>
/// An event without an argument. Listeners bound at composition (the scene's wiring) stay for the event's life;
/// listeners added by code can be removed one by one or all at once with <see cref="RemoveAllListeners"/>.
/// Listeners run in the order they were added, bound ones first.
/// </summary>
public sealed class GameEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener that belongs to the composition; <see cref="RemoveAllListeners"/> keeps it.</summary>
    public void Bind(Action listener) => _listeners.Bind(listener);

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added by code; the bound ones stay.</summary>
    public void RemoveAllListeners() => _listeners.RemoveAdded();

    public void Invoke()
    {
        var snapshot = _listeners.Snapshot();
        for (int i = 0; i < snapshot.Count; i++)
        {
            snapshot[i]();
        }
    }
}
