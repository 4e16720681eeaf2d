using System.Numerics;

namespace Sideslip.Engine.Core;

/// <summary>
/// A registered builder that makes a fresh object tree and returns its root component (the stand-in for a
/// prefab). The tree is built with Awake held back until every field is wired.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<T> _build;

    public Template(string name, Func<T> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>A copy at the pose its builder gives.</summary>
    public T Instantiate() => Build(null, null, null);

    /// <summary>A copy under <paramref name="parent"/>, keeping the builder's local pose.</summary>
    public T Instantiate(Transform parent) => Build(null, null, parent);

    /// <summary>A copy at a world pose, optionally under <paramref name="parent"/>.</summary>
    public T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Build(position, rotation, parent);

    public override string ToString() => Name;

    private T Build(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        using var scope = BuildScope.Begin();
        var root = _build();
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (position is { } p && rotation is { } r)
        {
            root.Transform.SetPositionAndRotation(p, r);
        }

        return root;
    }
}
