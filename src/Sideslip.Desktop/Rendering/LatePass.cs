using System.Numerics;

namespace Sideslip.Desktop.Rendering;

/// <summary>The late items of a frame, sorted by render queue, then farthest first so that blending layers
/// correctly, and a GPU buffer holding their instances, item i's in slot i. Reused from frame to frame.</summary>
internal sealed class LatePass : IDisposable
{
    // A cached delegate: sorting with an IComparer would wrap its Compare in a new delegate on every call.
    private static readonly Comparison<LateItem> QueueThenFarthest = (a, b) =>
    {
        int byQueue = a.Queue.CompareTo(b.Queue);
        return byQueue != 0 ? byQueue : b.Distance.CompareTo(a.Distance);
    };

    private readonly InstanceBuffer _buffer = new();
    private LateItem[] _items = new LateItem[64];
    private Matrix4x4[] _instances = new Matrix4x4[64];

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

    /// <summary>The buffer that <see cref="Sort"/> filled.</summary>
    public InstanceBuffer Instances => _buffer;

    /// <summary>Sorts the items and sends their instances to <see cref="Instances"/> in that order.</summary>
    public void Sort()
    {
        var items = _items.AsSpan(0, Count);
        items.Sort(QueueThenFarthest);
        if (_instances.Length < Count)
        {
            _instances = new Matrix4x4[_items.Length];
        }

        for (int i = 0; i < items.Length; i++)
        {
            _instances[i] = items[i].Instance;
        }

        _buffer.Fill(_instances.AsSpan(0, Count), 0);
    }

    /// <summary>Drops the frame's items (and the references they hold).</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Dispose() => _buffer.Dispose();
}
