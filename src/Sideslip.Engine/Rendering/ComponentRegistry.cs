namespace Sideslip.Engine.Rendering;

/// <summary>
/// An unordered list of components with O(1) add and remove (the last entry moves into the hole). Walk it
/// backwards when entries may leave during the walk. It grows by doubling and never shrinks, so steady frames
/// allocate nothing.
/// </summary>
internal sealed class ComponentRegistry<T> where T : RenderComponent
{
    private readonly bool _isActiveList;
    private T[] _items = new T[16];

    public ComponentRegistry(bool isActiveList)
    {
        _isActiveList = isActiveList;
    }

    public int Count { get; private set; }

    public ReadOnlySpan<T> Items => new(_items, 0, Count);

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.GetSlot(_isActiveList) >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        item.SetSlot(_isActiveList, Count);
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item.GetSlot(_isActiveList);
        if (slot < 0)
        {
            return;
        }

        int last = --Count;
        var moved = _items[last];
        _items[slot] = moved;
        moved.SetSlot(_isActiveList, slot);
        _items[last] = null!;
        item.SetSlot(_isActiveList, -1);
    }
}
