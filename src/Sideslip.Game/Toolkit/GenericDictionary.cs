using System.Collections;

namespace Sideslip.Game.Toolkit;

/// <summary>
/// A dictionary kept twice: as a list of pairs in insertion order (the form scene data stores) and as a lookup
/// map. Every key of the map has exactly one pair in <see cref="list"/>, at the position the index records.
/// A stored list with a missing or repeated key still loads; the extra pair stays in the list, is left out of the
/// lookup and sets <see cref="KeyCollision"/>.
/// </summary>
public sealed class GenericDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    /// <summary>The stored form, in insertion order.</summary>
    public List<KeyValuePair<TKey, TValue>> list = [];

    private readonly Dictionary<TKey, int> _indexByKey = [];
    private readonly Dictionary<TKey, TValue> _dict = [];

    /// <summary>Set by <see cref="OnAfterDeserialize"/> when a pair had a missing or repeated key.</summary>
    public bool KeyCollision { get; private set; }

    public bool IsReadOnly => true;

    public int Count => _dict.Count;

    public ICollection<TKey> Keys => _dict.Keys;

    public ICollection<TValue> Values => _dict.Values;

    public TValue this[TKey key]
    {
        get => _dict[key];
        set
        {
            _dict[key] = value;
            var pair = new KeyValuePair<TKey, TValue>(key, value);
            if (_indexByKey.TryGetValue(key, out int index))
            {
                list[index] = pair;
            }
            else
            {
                _indexByKey[key] = list.Count;
                list.Add(pair);
            }
        }
    }

    public void Add(TKey key, TValue value)
    {
        // The map refuses a repeated key before the list changes.
        _dict.Add(key, value);
        _indexByKey[key] = list.Count;
        list.Add(new KeyValuePair<TKey, TValue>(key, value));
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool ContainsKey(TKey key) => _dict.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => _dict.TryGetValue(key, out value!);

    public bool Remove(TKey key)
    {
        if (!_dict.Remove(key))
        {
            return false;
        }

        int index = _indexByKey[key];
        _indexByKey.Remove(key);
        list.RemoveAt(index);
        for (int i = index; i < list.Count; i++)
        {
            if (list[i].Key is { } later && _indexByKey.TryGetValue(later, out int recorded) && recorded == i + 1)
            {
                _indexByKey[later] = i;
            }
        }

        return true;
    }

    public bool Contains(KeyValuePair<TKey, TValue> item) =>
        _dict.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public bool Remove(KeyValuePair<TKey, TValue> item) => Contains(item) && Remove(item.Key);

    public void Clear()
    {
        list.Clear();
        _indexByKey.Clear();
        _dict.Clear();
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (array is null)
        {
            throw new ArgumentException("The array cannot be null.", nameof(array));
        }

        if (arrayIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), arrayIndex, "The starting array index cannot be negative.");
        }

        if (array.Length - arrayIndex < _dict.Count)
        {
            throw new ArgumentException("The destination array has fewer elements than the collection.", nameof(array));
        }

        foreach (var pair in _dict)
        {
            array[arrayIndex++] = pair;
        }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Nothing to do before saving: the list is always current.</summary>
    public void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds the lookup from the stored list.</summary>
    public void OnAfterDeserialize()
    {
        _dict.Clear();
        _indexByKey.Clear();
        KeyCollision = false;
        for (int i = 0; i < list.Count; i++)
        {
            var (key, value) = list[i];
            if (key is null || !_dict.TryAdd(key, value))
            {
                KeyCollision = true;
                continue;
            }

            _indexByKey[key] = i;
        }
    }
}
