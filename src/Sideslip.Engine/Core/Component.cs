using System.Collections;
using System.Runtime.CompilerServices;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Routines;

namespace Sideslip.Engine.Core;

/// <summary>
/// Base of every behaviour on a <see cref="SceneObject"/>.
/// <para>Lifecycle of one component, in this order:</para>
/// <list type="number">
/// <item><see cref="Awake"/> once, as soon as its object is active in the hierarchy (for objects made by a template
/// or a scene builder: after the whole tree is built and wired), even if the component itself is disabled.</item>
/// <item><see cref="OnEnable"/> right after Awake and whenever it becomes enabled and active again.</item>
/// <item><see cref="Start"/> once, at the start of the first frame after it was first enabled (frame step 3).</item>
/// <item>Every frame <see cref="Update"/> (step 6) and <see cref="LateUpdate"/> (step 9); every physics step of
/// 0.02 s of game time <see cref="FixedUpdate"/> before the step, then <see cref="OnCollisionEnter"/> and
/// <see cref="OnTriggerEnter"/> after it.</item>
/// <item><see cref="OnDisable"/> when it, or its object, is switched off; <see cref="OnDestroy"/> once, if Awake ran.</item>
/// </list>
/// Only the per-frame callbacks a type overrides are ever called. Within each per-frame callback, components run by
/// ascending <see cref="UpdateOrder"/> (a type's <see cref="UpdateOrderAttribute"/>), then in the order they were
/// first enabled; a component enabled during a walk waits for the next frame's. Deactivating or destroying the object stops the
/// component's routines; disabling the component alone does not. A destroyed component compares equal to null.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private int _updateSlot = -1;
    private int _fixedSlot = -1;
    private int _lateSlot = -1;
    private List<Routine>? _routines;
    private bool _destroying;
    private bool _updateResting;

    protected Component()
    {
        (Hooks, UpdateOrder, ApartKind) = ComponentHookCache.For(GetType());
    }

    /// <summary>The object this component is attached to. Stays readable after destruction.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    /// <summary>The object's transform, kept here so that per-frame code reaches it without a hop through the object.</summary>
    public Transform Transform { get; private set; } = null!;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Whether the component wants its callbacks; it gets them only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshOnState();
        }
    }

    public bool IsActiveAndEnabled => IsOn;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    internal ComponentHooks Hooks { get; }

    /// <summary>Which <see cref="ParallelFixedUpdateAttribute"/> type this is (0: none), for the FixedUpdate walk.</summary>
    internal byte ApartKind { get; }

    /// <summary>While true, the Update walk passes this component by without calling its Update, and without reading it:
    /// for a component of which there are thousands whose Update mostly has nothing to do. It keeps its place in the
    /// order, so it runs where it always did once set back to false. Set it exactly when Update would do nothing.</summary>
    protected bool UpdateResting
    {
        get => _updateResting;
        set
        {
            if (_updateResting != value)
            {
                _updateResting = value;
                if (_updateSlot >= 0)
                {
                    Host.Current.Lifecycle.Updates.RestingChanged(this);
                }
            }
        }
    }

    /// <summary>The rigid body this component's <see cref="FixedUpdate"/> drives every step, if it drives one: the
    /// FixedUpdate walk starts loading the body and its physics state a few components ahead, so that a walk over
    /// thousands of such components does not wait for each one's chain of far reads in turn. A hint only.</summary>
    protected internal Rigidbody? DrivenBody { get; protected set; }

    /// <summary>Where this component's per-frame callbacks run among the others' (see <see cref="UpdateOrderAttribute"/>).</summary>
    public int UpdateOrder { get; }

    internal bool IsDestroyed { get; private set; }

    internal bool IsAwoken { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsOn { get; private set; }

    internal bool IsQueuedForStart { get; set; }

    public static bool operator ==(Component? a, Component? b)
    {
        bool aMissing = a is null || a.IsDestroyed;
        bool bMissing = b is null || b.IsDestroyed;
        if (aMissing || bMissing)
        {
            return aMissing && bMissing;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    /// <summary>True for a live component; lets "if (component)" read as a presence test.</summary>
    public static implicit operator bool(Component? component) => component is not null && !component.IsDestroyed;

    public override bool Equals(object? obj) => obj is Component other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{SceneObject?.Name ?? "?"} ({GetType().Name})";

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Starts a timed routine owned by this component: it runs at once up to its first yield and then resumes
    /// once per frame (step 7) when its wait is over. It stops when this component's object is deactivated or
    /// destroyed. Yield null for one frame, a <see cref="RoutineWait"/>, a <see cref="Routine"/> or another
    /// iterator (run as a nested routine and waited for).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"Routine not started: '{SceneObject.Name}' is inactive or destroyed.", this);
            return Routine.Finished;
        }

        return Host.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        while (_routines.Count > 0)
        {
            var last = _routines[^1];
            last.Stop();
            if (_routines.Count > 0 && ReferenceEquals(_routines[^1], last))
            {
                _routines.RemoveAt(_routines.Count - 1);
            }
        }
    }

    /// <summary>Destroys this component alone; its object stays.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        SceneObject.RemoveComponent(this);
        DestroyInternal();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called once when a solid collider of this object (or of the body it belongs to) starts touching another.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called once when <paramref name="other"/> starts overlapping a trigger of this object, or this
    /// object's collider starts overlapping the trigger <paramref name="other"/>.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void Attach(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
        Transform = sceneObject.Transform;
    }

    internal void AddRoutine(Routine routine) => (_routines ??= []).Add(routine);

    internal void RemoveRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Whether the list of <paramref name="hook"/> passes this component by (only Update rests).</summary>
    internal bool RestsFrom(ComponentHooks hook) => hook == ComponentHooks.Update && _updateResting;

    internal int GetSlot(ComponentHooks hook) => hook switch
    {
        ComponentHooks.Update => _updateSlot,
        ComponentHooks.FixedUpdate => _fixedSlot,
        _ => _lateSlot,
    };

    internal void SetSlot(ComponentHooks hook, int slot)
    {
        switch (hook)
        {
            case ComponentHooks.Update:
                _updateSlot = slot;
                break;
            case ComponentHooks.FixedUpdate:
                _fixedSlot = slot;
                break;
            default:
                _lateSlot = slot;
                break;
        }
    }

    /// <summary>Runs Awake if the object is live and active, then brings OnEnable/OnDisable in line.</summary>
    internal void RefreshOnState()
    {
        if (IsDestroyed || SceneObject.IsUnderConstruction)
        {
            return;
        }

        bool active = SceneObject.ActiveInHierarchy;
        if (active && !IsAwoken)
        {
            IsAwoken = true;
            Host.Current.Invoke(this, static c => c.InvokeAwake());
            if (IsDestroyed)
            {
                return;
            }
        }

        bool shouldBeOn = active && _enabled && IsAwoken;
        if (shouldBeOn == IsOn)
        {
            return;
        }

        var host = Host.Current;
        IsOn = shouldBeOn;
        if (shouldBeOn)
        {
            host.Invoke(this, static c => c.InvokeOnEnable());
            if (IsOn && !IsDestroyed)
            {
                host.Lifecycle.Register(this);
            }
        }
        else
        {
            host.Lifecycle.Unregister(this);
            host.Invoke(this, static c => c.InvokeOnDisable());
        }
    }

    internal void DestroyInternal()
    {
        if (IsDestroyed || _destroying)
        {
            return;
        }

        _destroying = true;
        var host = Host.Current;
        if (IsOn)
        {
            IsOn = false;
            host.Lifecycle.Unregister(this);
            host.Invoke(this, static c => c.InvokeOnDisable());
        }

        StopAllRoutines();
        if (IsAwoken)
        {
            host.Invoke(this, static c => c.InvokeOnDestroy());
        }

        IsDestroyed = true;
    }
}
