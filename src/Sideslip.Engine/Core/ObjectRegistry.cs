namespace Sideslip.Engine.Core;

/// <summary>The root objects of the loaded scene, in creation order, with holes closed at the end of each frame.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject?> _roots = [];
    private bool _hasHoles;

    public int RootCount
    {
        get
        {
            int count = 0;
            foreach (var root in _roots)
            {
                if (root is not null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void AddRoot(SceneObject so)
    {
        if (so.RootSlot >= 0)
        {
            return;
        }

        so.RootSlot = _roots.Count;
        _roots.Add(so);
    }

    public void RemoveRoot(SceneObject so)
    {
        if (so.RootSlot < 0)
        {
            return;
        }

        _roots[so.RootSlot] = null;
        so.RootSlot = -1;
        _hasHoles = true;
    }

    /// <summary>Walks every live object, roots in order and each tree depth first, until <paramref name="match"/> says stop.</summary>
    public SceneObject? Find(Func<SceneObject, bool> match)
    {
        int count = _roots.Count;
        for (int i = 0; i < count; i++)
        {
            var root = _roots[i];
            if (root is null || !root.IsAlive)
            {
                continue;
            }

            var found = FindIn(root, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Number of live objects in the scene, children included.</summary>
    public int CountAll()
    {
        int total = 0;
        Find(_ =>
        {
            total++;
            return false;
        });
        return total;
    }

    /// <summary>Destroys every root not marked to survive scene loads.</summary>
    public void DestroyAllExceptSurvivors() => DestroyRoots(keepSurvivors: true);

    /// <summary>Destroys every root, survivors included (the host shuts down).</summary>
    public void DestroyAll() => DestroyRoots(keepSurvivors: false);

    private void DestroyRoots(bool keepSurvivors)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root is not null && root.IsAlive && !(keepSurvivors && root.KeepAcrossSceneLoads))
            {
                root.Destroy();
            }
        }

        Compact();
    }

    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _roots.Count; read++)
        {
            var root = _roots[read];
            if (root is null)
            {
                continue;
            }

            root.RootSlot = write;
            _roots[write++] = root;
        }

        _roots.RemoveRange(write, _roots.Count - write);
        _hasHoles = false;
    }

    private static SceneObject? FindIn(SceneObject so, Func<SceneObject, bool> match)
    {
        if (match(so))
        {
            return so;
        }

        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].SceneObject, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
