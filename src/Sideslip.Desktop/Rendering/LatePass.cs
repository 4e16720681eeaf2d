namespace Sideslip.Desktop.Rendering;

/// <summary>The late items of a frame, sorted by render queue, then farthest first so that blending layers
/// correctly. Reused from frame to frame.</summary>
internal sealed class LatePass
{
    // A cached delegate: sorting with an IComparer would wrap its Compare in a new delegate on every call.
    private static readonly Comparison<LateItem> QueueThenFarthest = (a, b) =>
    {
        int byQueue = a.Queue.CompareTo(b.Queue);
        return byQueue != 0 ? byQueue : b.Distance.CompareTo(a.Distance);
    };

    private LateItem[] _items = new LateItem[64];

    public int Count { get; private set; }

    public ReadOnlySpan<LateItem> Items => new(_items, 0, Count);

    public void Add(in LateItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }

    public void Sort() => _items.AsSpan(0, Count).Sort(QueueThenFarthest);

    /// <summary>Drops the frame's items (and the references they hold).</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
