using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Physics;

/// <summary>
/// The host's physics: a Jitter2 world plus the bookkeeping that ties its bodies to rigid bodies and colliders.
/// <para>One <see cref="Step"/> runs after FixedUpdate: apply layer changes, move bodies whose transforms were moved
/// by code, step Jitter2, write poses back, then deliver collision-enter and trigger-enter callbacks in a sorted
/// order. No game code runs inside the Jitter2 step (its contact callbacks only record), so everything the game
/// does from a callback, removing bodies included, happens between steps.</para>
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    private const float PoseEpsilon = 1e-6f;

    /// <summary>How long a body rests before it may sleep: Jitter2's default, given back to a body that was kept awake.</summary>
    private static readonly TimeSpan RestBeforeSleep = TimeSpan.FromSeconds(1);

    private readonly World _world = new();
    private readonly Dictionary<ArbiterKey, Arbiter>[] _contactShards;
    private readonly LayerMatrix _layers = new();
    private readonly ContactFilter _filter;
    private readonly SceneQueries _queries;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Rigidbody> _broken = [];
    private readonly List<Collider> _statics = [];
    private readonly Dictionary<ulong, Collider> _byShapeId = [];
    private readonly List<Collider> _layerChanged = [];
    private readonly List<Collider> _orphans = [];
    private readonly List<ColliderPair> _collisions = [];
    private readonly List<ColliderPair> _triggerEnters = [];
    private static readonly Comparison<Rigidbody> s_bySlot = static (a, b) => a.Slot.CompareTo(b.Slot);
    private static readonly Comparison<Arbiter> s_byContactKey = static (a, b) =>
    {
        var ka = a.Handle.Data.Key;
        var kb = b.Handle.Data.Key;
        int first = ka.Key1.CompareTo(kb.Key1);
        return first != 0 ? first : ka.Key2.CompareTo(kb.Key2);
    };

    private readonly List<Arbiter> _doomedArbiters = new(64);
    private readonly List<Collider> _scratchColliders = [];
    private readonly Collision _collision = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<SceneObject> _onLayerChanged;
    private readonly Action<Batch> _writeBackBatch;
    private readonly Action<Batch> _findMovedBatch;
    private List<ColliderPair> _triggerPairs = [];
    private List<ColliderPair> _triggerPairsNext = [];
    private int _matrixVersionSeen;
    private int _nextColliderId;
    private bool _stepping;
    private bool _workersAwake;
    private bool _workersHeld;

    // Bodies whose transform has a parent, counted by the sync before the step.
    private int _nestedBodies;

    // By slot of _bodies: moved by code (found by the sync's threaded pass); asleep after the last step or when added.
    private bool[] _marks = [];
    private bool[] _asleep = new bool[64];

    /// <summary>Measured with the chase, threaded and single steps taking turns: from about 400 awake bodies (a pile
    /// of 300 and a crowd of separate cars behind it) the threaded step is 15–60 % shorter, at 100–300 it gains
    /// 0–13 %, and at 30–60 it is slower.</summary>
    public const int DefaultThreadedFromAwakeBodies = 400;

    // Fewer bodies are synced and written back on one thread: handing out tasks would cost more than it saves.
    private const int BodyPassesOnWorkersFrom = 256;

    // A body's check before the step and its write-back after it are about a tenth of a microsecond each.
    private const int BodiesPerTask = 32;

    public PhysicsWorld()
    {
        _contactShards = JitterTables.ContactShards(_world);
        _filter = new ContactFilter(_layers);
        // The regular solver's order differs from one process to the next (and between threads), so a seeded
        // session would not replay; the repeatable order costs nothing measurable here, and it makes a threaded step
        // give the floats of a step on one thread.
        _world.SolveMode = SolveMode.Deterministic;

        // A threaded step leaves the workers awake for the write-back; they go back to waiting on an event after it
        // (or after the frame's steps: see WakeWorkers), so that they do not spin between frames.
        _world.ThreadModel = World.ThreadModelType.Persistent;
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        _queries = new SceneQueries(_world.DynamicTree);
        _onBeginCollide = OnBeginCollide;
        _onLayerChanged = OnLayerChanged;
        _writeBackBatch = WriteBack;
        _findMovedBatch = FindMoved;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>
    /// A step goes to Jitter2's worker threads once at least this many bodies are awake (0: always; int.MaxValue:
    /// never). Below it the workers gain nothing a frame would notice: a pile of a few hundred cars is one group that
    /// the repeatable solver solves on one thread, and tens of bodies step in well under a millisecond. The solver's
    /// order is by contact key, threaded or not, so a threaded step gives the very floats of a step on one thread
    /// and the switch never changes play.
    /// </summary>
    public int ThreadedFromAwakeBodies { get; set; } = DefaultThreadedFromAwakeBodies;

    /// <summary>Steps that ran on Jitter2's workers, for tests and benchmarks.</summary>
    public long ThreadedStepCount { get; private set; }

    public LayerMatrix Layers => _layers;

    public SceneQueries Queries => _queries;

    /// <summary>Bodies in the world, for tests and benchmarks.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>How long the last step spent inside Jitter2 (without syncing poses and delivering events), for the
    /// benchmarks that compare a frame with its physics.</summary>
    public TimeSpan LastSolverTime { get; private set; }

    /// <summary>Steps taken since the world was made, for the benchmarks.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bytes Jitter2 allocated on the main thread inside its steps, contact removals and new bodies since the
    /// world was made: its bodies, and its tables growing to a new peak of contacts and islands, which no setting of
    /// it can size ahead. A threaded step's workers allocate on their own threads, which this does not count.</summary>
    public long JitterAllocatedBytes { get; private set; }

    public int NextColliderId() => _nextColliderId++;

    /// <summary>Wakes Jitter2's workers when the coming step will run on them (going by the bodies the last step left
    /// awake), at the start of the fixed step: their waking then overlaps the FixedUpdate walk, which hands them its
    /// runs of <see cref="ParallelFixedUpdateAttribute"/> components, and the step's first threaded phase finds them
    /// up. The caller holds them awake through the steps that follow until <see cref="RestWorkers"/>, so a frame of
    /// two steps wakes them once. True while they are awake.</summary>
    public bool WakeWorkers()
    {
        if (_world.RigidBodies.ActiveCount >= ThreadedFromAwakeBodies)
        {
            if (!_workersAwake)
            {
                Workers.Wake();
                _workersAwake = true;
            }

            _workersHeld = true;
        }

        return _workersAwake;
    }

    /// <summary>Whether the workers are up for the coming step (see <see cref="WakeWorkers"/>).</summary>
    public bool WorkersAwake => _workersAwake;

    /// <summary>Puts the workers back to waiting on an event (they would poll for tasks otherwise).</summary>
    public void RestWorkers()
    {
        _workersHeld = false;
        if (_workersAwake)
        {
            Workers.Rest();
            _workersAwake = false;
        }
    }

    /// <summary>Advances the simulation by one fixed step, then delivers its contact events.</summary>
    public void Step(float dt)
    {
        ApplyLayerChanges();
        SyncFromTransforms();
        ResolveOrphans();

        _filter.Overlaps.Clear();
        _collisions.Clear();

        // Jitter2 starts its pool of workers (0.9 of the cores, one pool for the process) at the first threaded step.
        bool threaded = _world.RigidBodies.ActiveCount >= ThreadedFromAwakeBodies && !AwakeStaticTouchesSleeper();
        ThreadedStepCount += threaded ? 1 : 0;
        _stepping = true;
        long bytes = AllocatedSoFar();
        long start = Stopwatch.GetTimestamp();
        try
        {
            try
            {
                _world.Step(dt, threaded);
            }
            finally
            {
                // A step on one thread puts the workers to rest; a threaded one leaves them awake.
                _workersAwake = threaded;
                _stepping = false;
                LastSolverTime = Stopwatch.GetElapsedTime(start);
                StepCount++;
                CountJitter(bytes);
            }

            WriteBack();
        }
        finally
        {
            if (!_workersHeld)
            {
                RestWorkers();
            }
        }

        RestoreBroken();
        CollectCollisions();
        CollectTriggerEnters();
        Deliver();
    }

    /// <summary>Drops what the old scene left in flight; the scene's colliders have already left with their objects.</summary>
    public void ClearForSceneLoad()
    {
        _collisions.Clear();
        _triggerEnters.Clear();
        _triggerPairs.Clear();
        _orphans.Clear();
        _layerChanged.Clear();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Whether a static body that Jitter2 still counts as awake (one just made, or for a second after one of its
    /// contacts was removed) touches a sleeping body. The narrow phase then rewrites that sleeping contact in place,
    /// and on another worker a new contact can take its slot at that moment (Jitter2 moves the first sleeping contact
    /// aside to make room among the awake ones): the write lands in the new contact, and the step would not replay.
    /// Such a step runs on one thread, which gives the same floats. Looked for from the sleeping side: the ground under
    /// a crowd has a contact with every car on it, while the bodies asleep are few (only a step puts one to sleep, so
    /// those the last write-back found asleep and those added asleep since are all there are).
    /// </summary>
    private bool AwakeStaticTouchesSleeper()
    {
        var asleep = _asleep.AsSpan(0, _bodies.Count);
        for (int i = Marks.Next(asleep, 0); i >= 0; i = Marks.Next(asleep, i + 1))
        {
            var body = _bodies[i].Body!;
            if (body.IsActive)
            {
                continue;
            }

            foreach (var arbiter in body.Contacts)
            {
                var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
                if (other.MotionType == MotionType.Static && other.IsActive)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // ---- rigid bodies ----

    public void Add(Rigidbody rb)
    {
        ThrowIfStepping();
        var body = rb.SpareBody;
        if (body is null)
        {
            body = CreateBody();
            JitterTables.Presize(body);
            body.BeginCollide += _onBeginCollide;
        }
        else
        {
            body.DeactivationTime = RestBeforeSleep;
        }

        rb.SpareBody = null;
        var t = rb.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        rb.Body = body;
        rb.AwakeAfterStep = body.IsActive;
        rb.ApplySettings();
        rb.Slot = _bodies.Count;
        if (_asleep.Length == _bodies.Count)
        {
            Array.Resize(ref _asleep, 2 * _asleep.Length);
        }

        _asleep[rb.Slot] = !body.IsActive;
        _bodies.Add(rb);
        long bytes = AllocatedSoFar();
        JitterTables.Reserve(_world, _contactShards, _bodies.Count);
        CountJitter(bytes);

        // Take over the colliders below that belong to this body, from a body higher up or from the static world.
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            if (collider.IsOn && FindOwner(collider) == rb)
            {
                Detach(collider);
                collider.Owner = rb;
                rb.Colliders.Add(collider);
            }
        }

        _scratchColliders.Clear();
        Rebuild(rb);
    }

    public void Remove(Rigidbody rb)
    {
        ThrowIfStepping();
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        rb.StoreVelocities();
        RemoveAllContacts(body);
        long bytes = AllocatedSoFar();
        foreach (var collider in rb.Colliders)
        {
            if (collider.Proxy is { } proxy)
            {
                body.RemoveShape(proxy, MassInertiaUpdateMode.Preserve);
            }

            ForgetShape(collider);
        }

        // The colliders stay owned by this body and come back with it. The shapeless body waits in the world, still
        // and awake, for the component's return: pooled objects switch on and off all the time, and a new Jitter2
        // body allocates about a kilobyte. Awake (woken if it slept), because Jitter2 wakes a body only after its next
        // search for contacts, and a body that comes back must take part in that search as a new one does.
        rb.Colliders.Clear();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        body.DeactivationTime = TimeSpan.MaxValue;
        body.SetActivationState(true);
        CountJitter(bytes);
        rb.SpareBody = body;
        rb.Body = null;
        int slot = rb.Slot;
        var last = _bodies[^1];
        _bodies[slot] = last;
        _asleep[slot] = _asleep[last.Slot];
        _asleep[last.Slot] = false;
        last.Slot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.Slot = -1;
    }

    /// <summary>A destroyed body's colliders find a new owner at the next step, unless they go too.</summary>
    public void Orphan(Rigidbody rb)
    {
        DropSpare(rb);
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders, includeInactive: true);
        foreach (var collider in _scratchColliders)
        {
            if (ReferenceEquals(collider.Owner, rb))
            {
                _orphans.Add(collider);
            }
        }

        _scratchColliders.Clear();
    }

    /// <summary>The Jitter2 body a switched-off rigid body kept leaves the world.</summary>
    private void DropSpare(Rigidbody rb)
    {
        if (rb.SpareBody is { } spare)
        {
            ThrowIfStepping();
            _world.Remove(spare);
            rb.SpareBody = null;
        }
    }

    /// <summary>Recomputes shapes, centre of mass, mass and inertia of a body from its colliders.</summary>
    public void Rebuild(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var bodyScale = t.LossyScale;
        var bodyRotation = t.Rotation;
        var bodyPosition = t.Position;
        var inverseRotation = Quaternion.Conjugate(bodyRotation);
        rb.BuiltScale = bodyScale;
        rb.HasChildColliders = false;

        // Pass 1: each collider's centre in the body frame, and the centre of mass from the solid ones.
        var weighted = Vector3.Zero;
        float solidVolume = 0f;
        var anyCentre = Vector3.Zero;
        foreach (var collider in rb.Colliders)
        {
            var ct = collider.Transform;
            bool own = ReferenceEquals(ct, t);
            rb.HasChildColliders |= !own;
            collider.BuiltScale = own ? bodyScale : ct.LossyScale;
            collider.BodyCentre = own
                ? collider.Center * bodyScale
                : Vector3.Transform(ct.TransformPoint(collider.Center) - bodyPosition, inverseRotation);
            collider.BodyRotation = own ? Quaternion.Identity : Quaternion.Normalize(inverseRotation * ct.Rotation);
            collider.SeenVersion = ct.Version;
            anyCentre += collider.BodyCentre;
            if (!collider.IsTrigger)
            {
                float volume = collider.Volume(collider.BuiltScale);
                weighted += collider.BodyCentre * volume;
                solidVolume += volume;
            }
        }

        var com = solidVolume > 0f ? weighted / solidVolume
            : rb.Colliders.Count > 0 ? anyCentre / rb.Colliders.Count
            : Vector3.Zero;
        rb.CenterOffset = com;

        // The body goes to its pose before its shapes are placed: a shape added first would enter the broad phase
        // at the old pose and be moved there again.
        MoveBody(body, bodyPosition + Vector3.Transform(com, bodyRotation), bodyRotation);

        // Pass 2: shapes placed about the centre of mass, so that Jitter2's body origin is the centre of mass.
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var collider in rb.Colliders)
        {
            PlaceShape(body, collider, collider.BodyCentre - com, collider.BodyRotation);
            if (!collider.IsTrigger)
            {
                collider.Proxy!.CalculateMassInertia(out var shapeInertia, out _, out float m);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                shapeMass += m;
            }
        }

        ApplyBounce(body, rb.Colliders);
        rb.LocalInertia = shapeMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, rb.Mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.Mass);
        rb.ApplyMassInertia();
        rb.SyncedVersion = t.Version;
    }

    // ---- colliders ----

    public void Add(Collider collider)
    {
        ThrowIfStepping();
        collider.FilterLayer = collider.SceneObject.Layer;
        collider.FilterTrigger = collider.IsTrigger;
        collider.SceneObject.LayerChanged += _onLayerChanged;
        Attach(collider);
    }

    public void Remove(Collider collider)
    {
        ThrowIfStepping();
        collider.SceneObject.LayerChanged -= _onLayerChanged;
        Detach(collider);
    }

    /// <summary>A destroyed collider's spare body leaves the world.</summary>
    public void Forget(Collider collider)
    {
        if (collider.SpareStaticBody is { } spare)
        {
            ThrowIfStepping();
            _world.Remove(spare);
            collider.SpareStaticBody = null;
        }
    }

    public void ShapeChanged(Collider collider)
    {
        ThrowIfStepping();
        if (collider.StaticBody is not null)
        {
            PlaceStatic(collider);
        }
        else if (collider.Owner?.Body is not null && collider.InWorld)
        {
            Rebuild(collider.Owner);
        }
    }

    /// <summary>A body kept off other bodies ends its contacts with them at once; one let back meets them from the
    /// next step.</summary>
    public void BodyContactsChanged(Rigidbody rb)
    {
        ThrowIfStepping();
        foreach (var collider in rb.Colliders)
        {
            RemoveContacts(collider, onlyFiltered: true);
        }

        rb.Body!.SetActivationState(true);
    }

    public void TriggerChanged(Collider collider)
    {
        ThrowIfStepping();
        collider.FilterTrigger = collider.IsTrigger;
        if (collider.IsTrigger)
        {
            RemoveContacts(collider, onlyFiltered: false);
        }

        // A trigger adds no mass, so the centre of mass may move.
        if (collider.Owner?.Body is not null && collider.InWorld)
        {
            Rebuild(collider.Owner);
        }
    }

    public void MaterialChanged(Collider collider)
    {
        if (collider.StaticBody is { } staticBody)
        {
            staticBody.Restitution = collider.Material.Bounciness;
        }
        else if (collider.Owner?.Body is { } body && collider.InWorld)
        {
            ApplyBounce(body, collider.Owner.Colliders);
        }
    }

    // ---- layers ----

    public void SetLayerCollision(int a, int b, bool collide) => _layers.Set(a, b, collide);

    public bool GetLayerCollision(int a, int b) => _layers.Get(a, b);

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>
    /// Jitter2 fixes a new contact's bounce from the larger restitution of the two bodies before any callback can
    /// change it, so each body carries the largest bounciness of its colliders (the same rule as ours).
    /// </summary>
    private static void ApplyBounce(RigidBody body, List<Collider> colliders)
    {
        float bounce = 0f;
        foreach (var collider in colliders)
        {
            bounce = MathF.Max(bounce, collider.Material.Bounciness);
        }

        body.Restitution = bounce;
    }

    private static void MoveBody(RigidBody body, Vector3 position, Quaternion rotation)
    {
        // Setting the pose is a teleport that resets cached contacts, so only do it when it really moved.
        var p = body.Position.ToNumerics();
        var q = body.Orientation.ToNumerics();
        if (Vector3.DistanceSquared(p, position) > PoseEpsilon * PoseEpsilon ||
            MathF.Abs(Quaternion.Dot(q, rotation)) < 1f - PoseEpsilon)
        {
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
        }
    }

    private void ThrowIfStepping()
    {
        if (_stepping)
        {
            throw new InvalidOperationException("The physics world cannot change while it steps.");
        }
    }

    private void Attach(Collider collider)
    {
        var owner = FindOwner(collider);
        collider.Owner = owner;
        if (owner is null)
        {
            AttachStatic(collider);
        }
        else if (owner.Body is not null)
        {
            owner.Colliders.Add(collider);
            Rebuild(owner);
        }

        // Otherwise the owner is off and collects the collider when it comes on.
    }

    private void Detach(Collider collider)
    {
        if (collider.StaticBody is { } staticBody)
        {
            // The shapeless body stays in the world for the collider's return: pooled objects switch on and off
            // all the time, and a new Jitter2 body allocates.
            if (collider.InWorld)
            {
                RemoveContacts(collider, onlyFiltered: false);
                staticBody.RemoveShape(collider.Proxy!, MassInertiaUpdateMode.Preserve);
            }

            ForgetShape(collider);
            collider.SpareStaticBody = staticBody;
            collider.StaticBody = null;
            _statics.Remove(collider);
            return;
        }

        var owner = collider.Owner;
        if (owner?.Body is { } body && collider.InWorld)
        {
            RemoveContacts(collider, onlyFiltered: false);
            body.RemoveShape(collider.Proxy!, MassInertiaUpdateMode.Preserve);
            ForgetShape(collider);
            owner.Colliders.Remove(collider);
            Rebuild(owner);
        }
    }

    private void AttachStatic(Collider collider)
    {
        var body = collider.SpareStaticBody ?? CreateBody();
        collider.SpareStaticBody = null;
        body.MotionType = MotionType.Static;
        collider.StaticBody = body;
        PlaceStatic(collider);
        _statics.Add(collider);
    }

    private static long AllocatedSoFar() => GC.GetAllocatedBytesForCurrentThread();

    private void CountJitter(long allocatedBefore) => JitterAllocatedBytes += AllocatedSoFar() - allocatedBefore;

    private RigidBody CreateBody()
    {
        long bytes = AllocatedSoFar();
        var body = _world.CreateRigidBody();
        CountJitter(bytes);
        return body;
    }

    /// <summary>Puts a static collider's body at the collider's centre and sizes its shape.</summary>
    private void PlaceStatic(Collider collider)
    {
        var body = collider.StaticBody!;
        var t = collider.Transform;
        var scale = t.LossyScale;
        MoveBody(body, t.TransformPoint(collider.Center), t.Rotation);
        bool resized = SizeInner(collider, scale);
        if (!collider.InWorld)
        {
            long bytes = AllocatedSoFar();
            body.AddShape(collider.Inner!, MassInertiaUpdateMode.Preserve);
            CountJitter(bytes);
            collider.Proxy = collider.Inner;
            _byShapeId[collider.Inner!.ShapeId] = collider;
        }
        else if (resized)
        {
            RefreshBroadPhase(collider.Proxy!);
        }

        body.Restitution = collider.Material.Bounciness;
        collider.BuiltScale = scale;
        collider.SeenVersion = t.Version;

        // Jitter2 never tests a static shape against sleeping bodies, so a static collider that appears, moves or
        // grows (a laser beam sweeping round, a freeze area opening) wakes the bodies it may now touch.
        var sleepers = new SleeperWaker();
        _world.DynamicTree.Query(ref sleepers, collider.Proxy!.WorldBoundingBox);
    }

    /// <summary>
    /// Gives a body collider its shape at an offset from the body's centre of mass. Shapes are resized and moved
    /// in place: taking a shape off its body would end its contacts and start them again as new collisions.
    /// </summary>
    private void PlaceShape(RigidBody body, Collider collider, Vector3 offset, Quaternion rotation)
    {
        bool resized = SizeInner(collider, collider.BuiltScale);
        var inner = collider.Inner!;
        bool plain = offset.LengthSquared() < PoseEpsilon * PoseEpsilon && MathF.Abs(rotation.W) > 1f - PoseEpsilon;
        var current = collider.Proxy;
        RigidBodyShape proxy;
        if (plain && ReferenceEquals(current, inner))
        {
            proxy = inner;
            if (resized)
            {
                RefreshBroadPhase(proxy);
            }
        }
        else if (!plain && current is ColliderOffsetShape offsetShape)
        {
            var translation = offset.ToJitter();
            var transformation = JMatrix.CreateFromQuaternion(rotation.ToJitter());
            if (resized || offsetShape.Translation != translation || offsetShape.Transformation != transformation)
            {
                offsetShape.Translation = translation;
                offsetShape.Transformation = transformation;
                RefreshBroadPhase(offsetShape);
            }

            proxy = offsetShape;
        }
        else
        {
            if (current is not null)
            {
                RemoveContacts(collider, onlyFiltered: false);
                body.RemoveShape(current, MassInertiaUpdateMode.Preserve);
                ForgetShape(collider);
            }

            long bytes = AllocatedSoFar();
            proxy = plain ? inner : new ColliderOffsetShape(collider, inner, offset.ToJitter(),
                JMatrix.CreateFromQuaternion(rotation.ToJitter()));
            body.AddShape(proxy, MassInertiaUpdateMode.Preserve);
            CountJitter(bytes);
        }

        collider.Proxy = proxy;
        _byShapeId[proxy.ShapeId] = collider;
    }

    /// <summary>Makes or resizes the collider's shape; true if a shape it already had changed size.</summary>
    private bool SizeInner(Collider collider, Vector3 scale)
    {
        if (collider.Inner is null)
        {
            long bytes = AllocatedSoFar();
            collider.Inner = collider.CreateShape(scale);
            CountJitter(bytes);
            return false;
        }

        return collider.ResizeShape(collider.Inner, scale);
    }

    /// <summary>
    /// Jitter2 keeps a shape's broad-phase box until its body moves or the box leaves a margin it widened by a
    /// random share of the body's speed. A shape changed in place would meet other shapes late (never, while its
    /// body sleeps), and how late would depend on those random margins, which Jitter2 hands out in an order that
    /// differs from one process to the next; so a seeded run would not replay. Re-inserting it costs one tree update.
    /// </summary>
    private void RefreshBroadPhase(RigidBodyShape proxy)
    {
        long bytes = AllocatedSoFar();
        _world.DynamicTree.Update(proxy);
        CountJitter(bytes);
    }

    private void ForgetShape(Collider collider)
    {
        if (collider.Proxy is { } proxy)
        {
            _byShapeId.Remove(proxy.ShapeId);
            collider.Proxy = null;
        }
    }

    private void ResolveOrphans()
    {
        if (_orphans.Count == 0)
        {
            return;
        }

        foreach (var collider in _orphans)
        {
            if (collider.IsOn && !collider.InWorld)
            {
                Attach(collider);
            }
        }

        _orphans.Clear();
    }

    private void OnLayerChanged(SceneObject so)
    {
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && collider.InWorld)
            {
                _layerChanged.Add(collider);
            }
        }
    }

    private void ApplyLayerChanges()
    {
        foreach (var collider in _layerChanged)
        {
            if (!collider.InWorld || collider.FilterLayer == collider.SceneObject.Layer)
            {
                continue;
            }

            collider.FilterLayer = collider.SceneObject.Layer;
            RemoveContacts(collider, onlyFiltered: true);
        }

        _layerChanged.Clear();
        if (_matrixVersionSeen != _layers.Version)
        {
            _matrixVersionSeen = _layers.Version;
            foreach (var collider in _byShapeId.Values)
            {
                RemoveContacts(collider, onlyFiltered: true);
            }
        }
    }

    /// <summary>
    /// Ends the existing contacts of a collider (all, or those the filter now forbids). Jitter2's filters
    /// only stop new contacts; a contact that already exists would otherwise keep holding the bodies apart.
    /// </summary>
    private void RemoveContacts(Collider collider, bool onlyFiltered)
    {
        var proxy = collider.Proxy;
        var body = proxy?.RigidBody;
        if (proxy is null || body is null)
        {
            return;
        }

        ulong id = proxy.ShapeId;
        foreach (var arbiter in body.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (key.Key1 != id && key.Key2 != id)
            {
                continue;
            }

            if (onlyFiltered && _byShapeId.TryGetValue(key.Key1 == id ? key.Key2 : key.Key1, out var other) &&
                _filter.Allows(collider, other))
            {
                continue;
            }

            _doomedArbiters.Add(arbiter);
        }

        RemoveDoomedArbiters();
    }

    /// <summary>Ends every contact of a body before it leaves the world, in key order (see
    /// <see cref="RemoveDoomedArbiters"/>); Jitter2 would otherwise end them in its own order.</summary>
    private void RemoveAllContacts(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            _doomedArbiters.Add(arbiter);
        }

        RemoveDoomedArbiters();
    }

    private void RemoveDoomedArbiters()
    {
        // A body's contacts are a hash set ordered by object hash codes, which differ from run to run; the order of
        // removal shapes Jitter2's contact storage and so the solve, so a seeded run removes them by key.
        _doomedArbiters.Sort(s_byContactKey);
        long bytes = AllocatedSoFar();
        foreach (var arbiter in _doomedArbiters)
        {
            _world.Remove(arbiter);
        }

        CountJitter(bytes);
        _doomedArbiters.Clear();
    }

    // ---- transforms ----

    /// <summary>Moves the bodies whose transforms code moved since the last write-back, then the static colliders.
    /// With the workers awake and every body a root, they find the moved bodies, and this thread moves those in the
    /// order of the bodies (a body's check reads its own objects alone; only a move changes the world).</summary>
    private void SyncFromTransforms()
    {
        bool found = _workersAwake && _bodies.Count >= BodyPassesOnWorkersFrom;
        if (found)
        {
            if (_marks.Length < _bodies.Count)
            {
                _marks = new bool[Math.Max(_bodies.Count, 2 * _marks.Length)];
            }

            _nestedBodies = 0;
            Workers.For(0, _bodies.Count, BodiesPerTask, _findMovedBatch);
            found = _nestedBodies == 0;
        }

        if (found)
        {
            var moved = _marks.AsSpan(0, _bodies.Count);
            for (int i = Marks.Next(moved, 0); i >= 0; i = Marks.Next(moved, i + 1))
            {
                moved[i] = false;
                SyncFromTransform(_bodies[i]);
            }
        }
        else
        {
            _nestedBodies = 0;
            for (int i = 0; i < _bodies.Count; i++)
            {
                PrefetchAhead(i, jitterData: false);
                var rb = _bodies[i];
                if (Moved(rb))
                {
                    SyncFromTransform(rb);
                }

                _nestedBodies += rb.Transform.Parent is null ? 0 : 1;

                // Jitter2 finds contacts before it applies wake-ups, so this is what its pair tests will see.
                rb.AwakeForContacts = rb.AwakeAfterStep;
            }
        }

        for (int i = 0; i < _statics.Count; i++)
        {
            var collider = _statics[i];
            if (collider.Transform.Version == collider.SeenVersion)
            {
                continue;
            }

            if (FindOwner(collider) is not null)
            {
                // Moved under a rigid body.
                Detach(collider);
                Attach(collider);
                i--;
                continue;
            }

            PlaceStatic(collider);
        }
    }

    private void FindMoved(Batch batch)
    {
        int nested = 0;
        for (int i = batch.Start; i < batch.End; i++)
        {
            PrefetchAhead(i, jitterData: false);
            var rb = _bodies[i];
            _marks[i] = Moved(rb);
            nested += rb.Transform.Parent is null ? 0 : 1;
            rb.AwakeForContacts = rb.AwakeAfterStep;
        }

        Interlocked.Add(ref _nestedBodies, nested);
    }

    /// <summary>Whether code moved the body's transform, or one of its colliders below it, since the world last
    /// matched them.</summary>
    private static bool Moved(Rigidbody rb)
    {
        if (rb.Transform.Version != rb.SyncedVersion)
        {
            return true;
        }

        if (rb.HasChildColliders)
        {
            foreach (var collider in rb.Colliders)
            {
                if (collider.Transform.Version != collider.SeenVersion)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Matches a body that <see cref="Moved"/> found moved to its transform and colliders.</summary>
    private void SyncFromTransform(Rigidbody rb)
    {
        var t = rb.Transform;
        bool childMoved = false;
        if (rb.HasChildColliders)
        {
            foreach (var collider in rb.Colliders)
            {
                childMoved |= collider.Transform.Version != collider.SeenVersion;
            }
        }

        if (childMoved || t.LossyScale != rb.BuiltScale)
        {
            ReassignChildColliders(rb);
            Rebuild(rb);
            return;
        }

        var rotation = t.Rotation;
        var position = t.Position;
        if (!position.IsFinite() || !rotation.IsFinite())
        {
            // The body keeps its pose; the transform takes it back, so nothing downstream sees the bad one.
            Log.Error($"Rigidbody '{rb.Name}': ignored the non-finite pose {position} {rotation}.", rb);
            rotation = rb.Body!.Orientation.ToNumerics();
            t.SetPositionAndRotation(rb.Body.Position.ToNumerics() - Vector3.Transform(rb.CenterOffset, rotation), rotation);
            rb.SyncedVersion = t.Version;
            return;
        }

        MoveBody(rb.Body!, position + Vector3.Transform(rb.CenterOffset, rotation), rotation);
        if (rb.FreezesSomeTurns)
        {
            rb.ApplyConstraints();
        }

        rb.SyncedVersion = t.Version;
    }

    /// <summary>A child collider that was re-parented away from its body goes to its new owner.</summary>
    private void ReassignChildColliders(Rigidbody rb)
    {
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = rb.Colliders[i];
            if (FindOwner(collider) != rb)
            {
                RemoveContacts(collider, onlyFiltered: false);
                rb.Body!.RemoveShape(collider.Proxy!, MassInertiaUpdateMode.Preserve);
                ForgetShape(collider);
                rb.Colliders.RemoveAt(i);
                _orphans.Add(collider);
            }
        }
    }

    /// <summary>Starts loading what a pass over the bodies reads a few slots ahead of <paramref name="i"/>: the rigid
    /// body eight ahead, its transform four ahead (the rigid body is in by then) and, for a pass that reads Jitter2's
    /// data, the handle's slot four ahead and the data it points to two ahead.</summary>
    private void PrefetchAhead(int i, bool jitterData)
    {
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        if (i + 8 < bodies.Length)
        {
            Prefetch.Object(bodies[i + 8]);
        }

        if (i + 4 < bodies.Length)
        {
            var rb = bodies[i + 4];
            Prefetch.Object(rb.Transform);
            if (jitterData)
            {
                Prefetch.Address(rb.DataSlot);
            }
        }

        if (jitterData && i + 2 < bodies.Length && bodies[i + 2].Body is not null)
        {
            Prefetch.Value(ref bodies[i + 2].Data);
        }
    }

    /// <summary>Writes the step's poses to the transforms: on Jitter2's workers, still awake from a threaded step, when
    /// every body is a root (a child's pose is turned into its parent's frame, which another thread may be writing).
    /// Each body's write touches its own objects alone, and the clock's ticks are taken in blocks, so the result is
    /// that of one pass in order.</summary>
    private void WriteBack()
    {
        if (_workersAwake && _nestedBodies == 0 && _bodies.Count >= BodyPassesOnWorkersFrom)
        {
            Workers.For(0, _bodies.Count, BodiesPerTask, _writeBackBatch);
        }
        else
        {
            WriteBack(new Batch(0, _bodies.Count));
        }

        // In the order of the bodies, as one pass finds them.
        _broken.Sort(s_bySlot);
    }

    private void WriteBack(Batch batch)
    {
        long tick = Transform.TakeTicks(batch.End - batch.Start);
        for (int i = batch.Start; i < batch.End; i++)
        {
            PrefetchAhead(i, jitterData: true);
            var rb = _bodies[i];

            // One read of Jitter2's data for the state, the pose and the checks (each property goes through its handle).
            ref var data = ref rb.Data;
            bool active = data.IsActive;
            rb.AwakeAfterStep = active;
            _asleep[i] = !active;
            if (!active && !rb.WasActive)
            {
                continue;
            }

            rb.WasActive = active;
            if (rb.FreezesSomeTurns)
            {
                rb.RemoveFrozenTurns();
            }

            var rotation = data.Orientation.ToNumerics();
            var position = data.Position.ToNumerics();
            if (!position.IsFinite() || !rotation.IsFinite() ||
                !data.Velocity.ToNumerics().IsFinite() || !data.AngularVelocity.ToNumerics().IsFinite())
            {
                lock (_broken)
                {
                    _broken.Add(rb);
                }

                continue;
            }

            var t = rb.Transform;
            t.SetPositionAndRotation(position - Vector3.Transform(rb.CenterOffset, rotation), rotation, tick++);
            rb.SyncedVersion = t.Version;
            if (rb.HasChildColliders)
            {
                foreach (var collider in rb.Colliders)
                {
                    collider.SeenVersion = collider.Transform.Version;
                }
            }
        }
    }

    /// <summary>A step that overflowed (a force of 1e15, say) puts the body back at its last pose, which its
    /// transform still holds, at rest. It gets a fresh Jitter2 body: the old one's contacts and broad-phase
    /// bounds are as broken as its pose and would break it again at the next step.</summary>
    private void RestoreBroken()
    {
        foreach (var rb in _broken)
        {
            Log.Error($"Rigidbody '{rb.Name}': the physics step gave a non-finite pose or velocity; put back at its last pose at rest.", rb);
            Remove(rb);
            DropSpare(rb);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            Add(rb);
        }

        _broken.Clear();
    }

    // ---- events ----

    /// <summary>Runs inside the Jitter2 step on the main thread, before the contact is first solved: records it
    /// and gives it the colliders' combined friction (and bounce, for contact points added later).</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var a) || !_byShapeId.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        var ma = a.Material;
        var mb = b.Material;
        data.Friction = 0.5f * (ma.Friction + mb.Friction);
        data.Restitution = MathF.Max(ma.Bounciness, mb.Bounciness);
        _collisions.Add(ColliderPair.Of(a, b));
    }

    private void CollectCollisions()
    {
        // Both bodies of a contact raise it, so sort and drop the repeats.
        _collisions.Sort();
        int write = 0;
        for (int read = 0; read < _collisions.Count; read++)
        {
            if (write == 0 || _collisions[write - 1].Key != _collisions[read].Key)
            {
                _collisions[write++] = _collisions[read];
            }
        }

        _collisions.RemoveRange(write, _collisions.Count - write);
    }

    /// <summary>Compares this step's trigger overlaps with the last step's; new ones are entries.</summary>
    private void CollectTriggerEnters()
    {
        _triggerEnters.Clear();
        var now = _filter.Overlaps;
        now.Sort();
        var next = _triggerPairsNext;
        next.Clear();
        int i = 0;
        int j = 0;
        while (j < now.Count || i < _triggerPairs.Count)
        {
            if (j < now.Count && j > 0 && now[j].Key == now[j - 1].Key)
            {
                j++;
                continue;
            }

            long nowKey = j < now.Count ? now[j].Key : long.MaxValue;
            long oldKey = i < _triggerPairs.Count ? _triggerPairs[i].Key : long.MaxValue;
            if (nowKey < oldKey)
            {
                _triggerEnters.Add(now[j]);
                next.Add(now[j++]);
            }
            else if (nowKey == oldKey)
            {
                next.Add(now[j++]);
                i++;
            }
            else
            {
                // Missing this step: still inside if the pair was not tested (nothing awake on either side).
                var old = _triggerPairs[i++];
                if (old.First.InWorld && old.Second.InWorld && !IsTested(old.First) && !IsTested(old.Second))
                {
                    next.Add(old);
                }
            }
        }

        (_triggerPairs, _triggerPairsNext) = (next, _triggerPairs);
    }

    /// <summary>Jitter2 only tests pairs with a dynamic body that was awake when the step looked for contacts.</summary>
    private static bool IsTested(Collider collider) =>
        collider.StaticBody is null && collider.Owner is { AwakeForContacts: true, IsKinematic: false };

    private void Deliver()
    {
        foreach (var pair in _collisions)
        {
            Notify(pair.First, pair.Second, trigger: false);
            Notify(pair.Second, pair.First, trigger: false);
        }

        foreach (var pair in _triggerEnters)
        {
            Notify(pair.First, pair.Second, trigger: true);
            Notify(pair.Second, pair.First, trigger: true);
        }

        _collisions.Clear();
        _triggerEnters.Clear();
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object, and of its body's object, about <paramref name="other"/>.</summary>
    private void Notify(Collider self, Collider other, bool trigger)
    {
        NotifyObject(self.SceneObject, other, trigger);
        var owner = self.Owner;
        if (owner is not null && !owner.IsDestroyed && !ReferenceEquals(owner.SceneObject, self.SceneObject))
        {
            NotifyObject(owner.SceneObject, other, trigger);
        }
    }

    private void NotifyObject(SceneObject target, Collider other, bool trigger)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var hook = trigger ? ComponentHooks.TriggerEnter : ComponentHooks.CollisionEnter;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if ((component.Hooks & hook) == 0 || component.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (trigger)
                {
                    component.InvokeTriggerEnter(other);
                }
                else
                {
                    _collision.Set(other);
                    component.InvokeCollisionEnter(_collision);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, component);
            }
        }
    }

    /// <summary>Wakes the sleeping dynamic bodies of the shapes a tree query finds.</summary>
    private struct SleeperWaker : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item)
        {
            if (item is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } body })
            {
                body.SetActivationState(true);
            }
        }
    }
}
