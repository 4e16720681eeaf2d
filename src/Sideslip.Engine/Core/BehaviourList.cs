namespace Sideslip.Engine.Core;

/// <summary>
/// The components that receive one per-frame callback, in registration order. Removal leaves a hole that the
/// end of the frame closes, so a component can leave the list while the list is being walked.
/// </summary>
internal sealed class BehaviourList
{
    private readonly ComponentHooks _hook;
    private Component?[] _items = new Component?[64];
    private bool _hasHoles;

    public BehaviourList(ComponentHooks hook)
    {
        _hook = hook;
    }

    /// <summary>Number of slots in use, holes included; walk up to a count read before the walk.</summary>
    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        component.SetSlot(_hook, Count);
        _items[Count++] = component;
    }

    public void Remove(Component component)
    {
        int slot = component.GetSlot(_hook);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        component.SetSlot(_hook, -1);
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            item.SetSlot(_hook, write);
            _items[write++] = item;
        }

        Array.Clear(_items, write, Count - write);
        Count = write;
        _hasHoles = false;
    }
}
