namespace Sideslip.Engine.Pooling;

/// <summary>
/// A stack of reusable objects. <see cref="Take"/> reuses the most recently returned object or creates one;
/// <see cref="Return"/> keeps it for reuse up to <c>maxSize</c> objects and destroys the rest. Returning an object
/// that is already in the pool throws, because two users of one object is a bug that shows much later.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onTake;
    private readonly Action<T>? _onReturn;
    private readonly Action<T>? _onDestroy;
    private readonly Stack<T> _free;
    private readonly HashSet<T> _freeSet;
    private readonly int _maxSize;

    public ObjectPool(
        Func<T> create,
        Action<T>? onTake = null,
        Action<T>? onReturn = null,
        Action<T>? onDestroy = null,
        int defaultCapacity = 10,
        int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        _create = create;
        _onTake = onTake;
        _onReturn = onReturn;
        _onDestroy = onDestroy;
        _maxSize = maxSize;
        _free = new Stack<T>(defaultCapacity);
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
            item = _free.Pop();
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
            _free.Push(item);
            _freeSet.Add(item);
        }
        else
        {
            _onDestroy?.Invoke(item);
        }
    }

    /// <summary>Destroys every waiting object.</summary>
    public void Clear()
    {
        while (_free.TryPop(out var item))
        {
            _onDestroy?.Invoke(item);
        }

        _freeSet.Clear();
    }
}
