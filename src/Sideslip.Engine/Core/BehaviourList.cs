namespace Sideslip.Engine.Core;

/// <summary>
/// The components that receive one per-frame callback, sorted by <see cref="Component.UpdateOrder"/> and, within
/// one order, by registration. Removal leaves a hole that the end of the frame closes, so a component can leave the
/// list while the list is being walked; one that joins during a walk with a lower order than the list's last is
/// held back and sorted in when the walk ends, so the walk neither repeats nor skips anyone.
/// </summary>
internal sealed class BehaviourList
{
    /// <summary>The slot of a component held back during a walk.</summary>
    private const int Waiting = -2;

    private readonly ComponentHooks _hook;
    private readonly List<Component> _waiting = [];
    private Component?[] _items = new Component?[64];

    // Beside each slot, whether its component rests (see Component.UpdateResting), so a walk passes it unread.
    private bool[] _resting = new bool[64];

    // Beside each slot of the FixedUpdate list (the others have none), the kind of a component whose FixedUpdate may
    // run beside others of its type (Component.ApartKind); a hole keeps it, so that a car leaving does not split a run.
    private byte[] _apartKinds;
    private int _holes;
    private bool _walking;

    public BehaviourList(ComponentHooks hook)
    {
        _hook = hook;
        _apartKinds = IsFixedUpdate ? new byte[64] : [];
    }

    /// <summary>Number of slots in use, holes included; walk up to a count read before the walk.</summary>
    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    /// <summary>Whether this is the FixedUpdate list, whose walk loads the bodies its components drive ahead.</summary>
    public bool IsFixedUpdate => _hook == ComponentHooks.FixedUpdate;

    /// <summary>Whether the component in slot <paramref name="index"/> rests: a walk passes it without reaching it.</summary>
    public bool IsResting(int index) => _resting[index];

    /// <summary>The <see cref="Component.ApartKind"/> of slot <paramref name="index"/> (0: runs in order).</summary>
    public byte ApartKind(int index) => _apartKinds[index];

    /// <summary>Takes a listed component's resting flag into its slot.</summary>
    public void RestingChanged(Component component)
    {
        int slot = component.GetSlot(_hook);
        if (slot >= 0)
        {
            _resting[slot] = component.RestsFrom(_hook);
        }
    }

    public bool Contains(Component component) => component.GetSlot(_hook) != -1;

    public void Add(Component component)
    {
        if (Count == 0 || LastOrder() <= component.UpdateOrder)
        {
            Append(component);
        }
        else if (_walking)
        {
            component.SetSlot(_hook, Waiting);
            _waiting.Add(component);
        }
        else
        {
            Insert(component);
        }
    }

    public void Remove(Component component)
    {
        int slot = component.GetSlot(_hook);
        if (slot == Waiting)
        {
            _waiting.Remove(component);
        }
        else if (slot >= 0)
        {
            _items[slot] = null;
            _resting[slot] = false;
            _holes++;
        }

        component.SetSlot(_hook, -1);
    }

    /// <summary>Marks the start of a walk over the slots below <see cref="Count"/>.</summary>
    public void BeginWalk() => _walking = true;

    /// <summary>Sorts in the components held back during the walk.</summary>
    public void EndWalk()
    {
        _walking = false;
        foreach (var component in _waiting)
        {
            Insert(component);
        }

        _waiting.Clear();
    }

    /// <summary>Closes the holes once they are an eighth of the slots: closing them rewrites the slot of every
    /// component after the first one, and with thousands of pooled cars leaving one a frame that was a pass over all
    /// of them each frame; the walks pass holes by at the cost of a read.</summary>
    public void CompactSome()
    {
        if (_holes > 0 && _holes * 8 >= Count)
        {
            Compact();
        }
    }

    public void Compact()
    {
        if (_holes == 0)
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
            _resting[write] = _resting[read];
            MoveKind(write, read);
            _items[write++] = item;
        }

        Array.Clear(_items, write, Count - write);
        Array.Clear(_resting, write, Count - write);
        if (IsFixedUpdate)
        {
            Array.Clear(_apartKinds, write, Count - write);
        }

        Count = write;
        _holes = 0;
    }

    /// <summary>Thousands of components lie kilobytes apart, so a walk starts loading the component four ahead (none
    /// that rests). The FixedUpdate walk reaches further, for the components that name the body they drive
    /// (<see cref="Component.DrivenBody"/>): the component twelve ahead, its transform and body eight ahead, the
    /// body's Jitter2 object and the slot of its data four ahead and the data two ahead, each once the one before is
    /// in (closer steps were still waiting for the one before at 3,000 police).</summary>
    public void PrefetchAhead(int i, int count)
    {
        if (!IsFixedUpdate)
        {
            if (i + 4 < count && !IsResting(i + 4))
            {
                Prefetch.Object(_items[i + 4]);
            }

            return;
        }

        if (i + 12 < count)
        {
            Prefetch.Object(_items[i + 12]);
        }

        if (i + 8 < count && _items[i + 8] is { } near)
        {
            Prefetch.Object(near.Transform);
            Prefetch.Object(near.DrivenBody);
        }

        if (i + 4 < count && _items[i + 4]?.DrivenBody is { } body)
        {
            Prefetch.Object(body.Body);
            Prefetch.Address(body.DataSlot);
        }

        if (i + 2 < count && _items[i + 2]?.DrivenBody is { Body: not null } soon)
        {
            Prefetch.Value(ref soon.Data);
        }
    }

    private int LastOrder()
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            if (_items[i] is { } item)
            {
                return item.UpdateOrder;
            }
        }

        return int.MinValue;
    }

    private void Append(Component component)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _resting, _items.Length);
            if (IsFixedUpdate)
            {
                Array.Resize(ref _apartKinds, _items.Length);
            }
        }

        component.SetSlot(_hook, Count);
        _resting[Count] = component.RestsFrom(_hook);
        SetKind(Count, component);
        _items[Count++] = component;
    }

    /// <summary>Puts the component after the last one of its order or below, moving the rest up a slot.</summary>
    private void Insert(Component component)
    {
        Compact();
        int at = Count;
        while (at > 0 && _items[at - 1]!.UpdateOrder > component.UpdateOrder)
        {
            at--;
        }

        Append(component);
        for (int i = Count - 1; i > at; i--)
        {
            _items[i] = _items[i - 1];
            _resting[i] = _resting[i - 1];
            MoveKind(i, i - 1);
            _items[i]!.SetSlot(_hook, i);
        }

        _items[at] = component;
        _resting[at] = component.RestsFrom(_hook);
        SetKind(at, component);
        component.SetSlot(_hook, at);
    }

    private void SetKind(int slot, Component component)
    {
        if (IsFixedUpdate)
        {
            _apartKinds[slot] = component.ApartKind;
        }
    }

    private void MoveKind(int to, int from)
    {
        if (IsFixedUpdate)
        {
            _apartKinds[to] = _apartKinds[from];
        }
    }
}
