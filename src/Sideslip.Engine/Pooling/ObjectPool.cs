namespace Sideslip.Engine.Pooling;

/// <summary>
/// A store of reusable objects. <see cref="Take"/> reuses the most recently returned object (or, for a pool made
/// with <c>oldestFirst</c>, the one that has waited longest) or creates one; <see cref="Return"/> keeps it for reuse
/// up to <c>maxSize</c> objects and destroys the rest. Returning an object that is already in the pool throws,
/// because two users of one object is a bug that shows much later.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onTake;
    private readonly Action<T>? _onReturn;
    private readonly Action<T>? _onDestroy;
    // Taken from the end; an oldest-first pool puts returned objects at the front.
    private readonly List<T> _free;
    private readonly HashSet<T> _freeSet;
    private readonly int _maxSize;
    private readonly bool _oldestFirst;

    public ObjectPool(
        Func<T> create,
        Action<T>? onTake = null,
        Action<T>? onReturn = null,
        Action<T>? onDestroy = null,
        int defaultCapacity = 10,
        int maxSize = 10000,
        bool oldestFirst = false)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        _create = create;
        _onTake = onTake;
        _onReturn = onReturn;
        _onDestroy = onDestroy;
        _maxSize = maxSize;
        _oldestFirst = oldestFirst;
        _free = new List<T>(defaultCapacity);
        _freeSet = new HashSet<T>(defaultCapacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects waiting in the pool.</summary>
    public int CountInactive => _free.Count;

    /// <summary>Objects handed out and not yet returned.</summary>
    public int CountActive { get; private set; }

    public T Take()
    {
        T item;
        if (_free.Count > 0)
        {
            item = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            _freeSet.Remove(item);
        }
        else
        {
            item = _create();
        }

        CountActive++;
        _onTake?.Invoke(item);
        return item;
    }

    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_freeSet.Contains(item))
        {
            throw new InvalidOperationException($"This {typeof(T).Name} was returned to its pool twice; it is already waiting there.");
        }

        CountActive = Math.Max(0, CountActive - 1);
        _onReturn?.Invoke(item);
        if (_free.Count < _maxSize)
        {
            _free.Insert(_oldestFirst ? 0 : _free.Count, item);
            _freeSet.Add(item);
        }
        else
        {
            _onDestroy?.Invoke(item);
        }
    }

    /// <summary>The waiting objects, the next one to be taken last.</summary>
    public T[] WaitingToArray() => [.. _free];

    /// <summary>Makes objects until at least <paramref name="count"/> wait in the pool (never more than its maximum
    /// size), so that the first takes in play do not pay for building them.</summary>
    public void Prewarm(int count)
    {
        count = Math.Min(count, _maxSize);
        while (_free.Count < count)
        {
            // Made ones go where the next take would look last, so objects that were in use come first.
            var item = _create();
            _free.Insert(0, item);
            _freeSet.Add(item);
        }
    }

    /// <summary>Destroys every waiting object.</summary>
    public void Clear()
    {
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            _onDestroy?.Invoke(_free[i]);
        }

        _free.Clear();
        _freeSet.Clear();
    }
}
