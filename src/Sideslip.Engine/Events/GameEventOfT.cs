/*
 * Passes one value to listeners held in a ListenerList, which keeps bound ones apart from added
 * ones so that RemoveAllListeners spares the former.
 */
namespace Sideslip.Engine.Events;

/// <summary>An event with one argument; see <see cref="GameEvent"/> for bound and code-added listeners.</summary>
public sealed class GameEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void Bind(Action<T> listener) => _listeners.Bind(listener);

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.RemoveAdded();

    public void Invoke(T value)
    {
        // Listeners added or removed during the loop count from the next Invoke, since this array
        // stays unchanged.
        var snapshot = _listeners.Snapshot();
        for (int i = 0; i < snapshot.Count; i++)
        {
            snapshot[i](value);
        }
    }
}
