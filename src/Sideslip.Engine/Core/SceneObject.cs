using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sideslip.Engine.Core;

/// <summary>
/// An object of the loaded scene: a name, a tag, a physics layer, an active flag, a <see cref="Transform"/> and
/// the components that give it behaviour. A new object belongs to the current host's scene. Destroying it
/// destroys its children; afterwards it compares equal to null everywhere.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private readonly Host _host;
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        _host = Host.Current;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        IsUnderConstruction = _host.Build.Track(this);
        _host.Objects.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 … 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer lies in 0 … 31.");
            }

            if (_layer == value)
            {
                return;
            }

            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>A root object marked so stays, with everything below it, when another scene is loaded.</summary>
    public bool KeepAcrossSceneLoads { get; set; }

    public IReadOnlyList<Component> Components => _components;

    internal bool IsDestroyed { get; private set; }

    internal bool IsUnderConstruction { get; private set; }

    internal int RootSlot { get; set; } = -1;

    /// <summary>True when this object's root is marked to stay across scene loads (the mark on a child alone does nothing).</summary>
    internal bool SurvivesSceneLoads
    {
        get
        {
            var root = Transform;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root.SceneObject.KeepAcrossSceneLoads;
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes, for the physics world.</summary>
    internal event Action<SceneObject>? LayerChanged;

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aMissing = a is null || a.IsDestroyed;
        bool bMissing = b is null || b.IsDestroyed;
        if (aMissing || bMissing)
        {
            return aMissing && bMissing;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public static implicit operator bool(SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;

    public override bool Equals(object? obj) => obj is SceneObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component. On an active, finished object its Awake and OnEnable run before this returns;
    /// inside a template or scene build they run when the build is done.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        component.RefreshOnState();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // By index: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or one of its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so.ActiveInHierarchy)
            {
                continue;
            }

            var found = so.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Switches the object on or off. Components below it get OnEnable/OnDisable as their hierarchy
    /// state changes, and every routine owned by a component that goes inactive stops.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        UpdateHierarchyActivity(parentActive);
    }

    /// <summary>Destroys the object and its children now: OnDisable and OnDestroy run, routines stop, and every
    /// reference to it compares equal to null from here on.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        Transform.DetachFromParentForDestroy();
        _host.Objects.RemoveRoot(this);
        DestroyTree();
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(float seconds)
    {
        if (seconds <= 0f)
        {
            Destroy();
            return;
        }

        _host.Delays.ScheduleDestroy(this, seconds);
    }

    /// <summary>The first live object of the scene with this name, active ones only.</summary>
    public static SceneObject? Find(string name) => Host.Current.Objects.Find(so => so.ActiveInHierarchy && so.Name == name);

    public static SceneObject? FindWithTag(string tag) => Host.Current.Objects.Find(so => so.ActiveInHierarchy && so.Tag == tag);

    /// <summary>The first component of type T in the scene, searched from the roots down.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? result = null;
        Host.Current.Objects.Find(so =>
        {
            if (!includeInactive && !so.ActiveInHierarchy)
            {
                return false;
            }

            result = so.GetComponent<T>();
            return result is not null;
        });
        return result;
    }

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        Host.Current.Objects.Find(so =>
        {
            if (includeInactive || so.ActiveInHierarchy)
            {
                so.GetComponents(results);
            }

            return false;
        });

    /// <summary>Makes an empty object at a world pose.</summary>
    public static SceneObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var so = new SceneObject(name, parent);
        so.Transform.SetPositionAndRotation(position, rotation);
        return so;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void FinishConstruction()
    {
        IsUnderConstruction = false;
        if (!ActiveInHierarchy || IsDestroyed)
        {
            return;
        }

        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshOnState();
        }
    }

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            _host.Objects.AddRoot(this);
        }
        else
        {
            _host.Objects.RemoveRoot(this);
        }

        bool parentActive = parent?.SceneObject.ActiveInHierarchy ?? true;
        if (wasActiveInHierarchy != (_activeSelf && parentActive))
        {
            UpdateHierarchyActivity(parentActive);
        }
    }

    private void UpdateHierarchyActivity(bool parentActive)
    {
        bool nowActive = _activeSelf && parentActive;
        if (nowActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = nowActive;
        if (!nowActive)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].StopAllRoutines();
            }
        }

        if (!IsUnderConstruction)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].RefreshOnState();
            }
        }

        // OnEnable and OnDisable may move a child out from under us: then the same index holds the next one.
        var children = Transform.Children;
        for (int i = 0; i < children.Count;)
        {
            var child = children[i];
            child.SceneObject.UpdateHierarchyActivity(nowActive);
            if (i < children.Count && ReferenceEquals(children[i], child))
            {
                i++;
            }
        }
    }

    private void DestroyTree()
    {
        // Children go first so that a parent's OnDestroy still finds nothing half-alive below it.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.DestroyTree();
        }

        for (int i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].DestroyInternal();
        }

        IsDestroyed = true;
        LayerChanged = null;
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"The scene object '{Name}' was destroyed.");
        }
    }
}
