using Sideslip.Engine.Core;
using Sideslip.Engine.Pooling;

namespace Sideslip.Game.Toolkit;

/// <summary>
/// The engine's <see cref="ObjectPool{T}"/> seen as a pool of scene items that wait deactivated and come back in the
/// order they were put in (the one idle longest first).
/// </summary>
public abstract class ScenePool<TItem>
    where TItem : class
{
    private readonly Func<TItem> _create;
    private readonly Func<TItem, SceneObject> _objectOf;
    private readonly ObjectPool<TItem> _objectPool;

    private protected ScenePool(Func<TItem> create, Func<TItem, SceneObject> objectOf)
    {
        _create = create;
        _objectOf = objectOf;
        _objectPool = new ObjectPool<TItem>(create, onReturn: item => objectOf(item).SetActive(false), oldestFirst: true);
    }

    /// <summary>Makes <paramref name="number"/> copies and puts each in the pool.</summary>
    public void LoadPool(int number)
    {
        for (int i = 0; i < number; i++)
        {
            AddObject(_create());
        }
    }

    /// <summary>Deactivates <paramref name="item"/> and puts it at the front of the idle list.</summary>
    public void AddObject(TItem item) => _objectPool.Return(item);

    /// <summary>The item idle longest, activated, or a fresh copy when none waits.</summary>
    public TItem GetObject()
    {
        bool reused = _objectPool.CountInactive > 0;
        var item = _objectPool.Take();
        if (reused)
        {
            _objectOf(item).SetActive(true);
        }

        return item;
    }

    /// <summary>As <see cref="GetObject"/>, but a reused item stays deactivated.</summary>
    public TItem GetObjectWithoutActivating() => _objectPool.Take();

    /// <summary>The idle items, front first.</summary>
    public TItem[] GetAll() => _objectPool.WaitingToArray();
}
