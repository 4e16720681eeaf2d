using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Sideslip.Engine.Physics;

/// <summary>
/// Sphere and ray queries on the world's shapes, between steps and on the main thread only. Results go into the
/// caller's buffers; hits are ordered (colliders by creation, ray hits by distance), so that a full buffer keeps
/// the same ones on every run. Disabled colliders are not in the world and are never found.
/// </summary>
internal sealed class SceneQueries
{
    // Comparison delegates, cached: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.Id.CompareTo(b.Id);

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        int byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    private readonly DynamicTree _tree;
    private readonly List<IColliderShape> _candidates = [];
    private readonly List<Collider> _hits = [];
    private readonly List<RaycastHit> _rayHits = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPostNearest;
    private readonly DynamicTree.RayCastFilterPost _rayPostAll;
    private int _rayMask;
    private bool _rayTriggers;
    private JVector _rayOrigin;
    private JVector _rayDirection;

    public SceneQueries(DynamicTree tree)
    {
        _tree = tree;
        _rayPre = RayAccepts;
        _rayPostNearest = RayHitCounts;
        _rayPostAll = RecordRayHit;
    }

    /// <summary>Whether queries find trigger colliders.</summary>
    public bool HitTriggers { get; set; } = true;

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !FindSphere(center, radius, layerMask, firstOnly: false))
        {
            return 0;
        }

        _hits.Sort(ByCreation);
        int count = Math.Min(_hits.Count, results.Length);
        _hits.CopyTo(0, results, 0, count);
        _hits.Clear();
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask)
    {
        bool found = FindSphere(center, radius, layerMask, firstOnly: true);
        _hits.Clear();
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask))
        {
            return false;
        }

        if (!_tree.RayCast(_rayOrigin, _rayDirection, Limit(maxDistance), _rayPre, _rayPostNearest,
                out var proxy, out var normal, out float lambda))
        {
            return false;
        }

        hit = MakeHit(((IColliderShape)proxy!).Collider, lambda, normal);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !BeginRay(origin, direction, maxDistance, layerMask))
        {
            return 0;
        }

        // The post filter records every hit and refuses it, so the walk goes on through all colliders.
        _tree.RayCast(_rayOrigin, _rayDirection, Limit(maxDistance), _rayPre, _rayPostAll, out _, out _, out _);
        _rayHits.Sort(ByDistance);
        int count = Math.Min(_rayHits.Count, results.Length);
        _rayHits.CopyTo(0, results, 0, count);
        _rayHits.Clear();
        return count;
    }

    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    private bool Accepts(Collider collider, int layerMask) =>
        (layerMask & (1 << collider.SceneObject.Layer)) != 0 && (HitTriggers || !collider.IsTrigger);

    /// <summary>Fills <see cref="_hits"/> with the colliders that touch the sphere; stops at the first when asked.</summary>
    private bool FindSphere(Vector3 center, float radius, int layerMask, bool firstOnly)
    {
        if (!center.IsFinite() || !float.IsFinite(radius) || radius < 0f)
        {
            return false;
        }

        radius = MathF.Max(radius, 1e-4f);
        var c = center.ToJitter();
        var extent = new JVector(radius);
        var box = new JBoundingBox(c - extent, c + extent);
        var sink = new CandidateSink(_candidates);
        _tree.Query(ref sink, box);

        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var candidate in _candidates)
        {
            var collider = candidate.Collider;
            if (!Accepts(collider, layerMask))
            {
                continue;
            }

            // The tree's boxes are padded, so each candidate needs the exact test.
            var shape = (RigidBodyShape)candidate;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position))
            {
                _hits.Add(collider);
                if (firstOnly)
                {
                    break;
                }
            }
        }

        _candidates.Clear();
        return _hits.Count > 0;
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!origin.IsFinite() || !direction.IsFinite() || float.IsNaN(maxDistance) || maxDistance <= 0f ||
            direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        _rayOrigin = origin.ToJitter();
        _rayDirection = Vector3.Normalize(direction).ToJitter();
        _rayMask = layerMask;
        _rayTriggers = HitTriggers;
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && (_rayMask & (1 << shape.Collider.SceneObject.Layer)) != 0 &&
        (_rayTriggers || !shape.Collider.IsTrigger);

    /// <summary>A ray that starts inside a collider does not hit it (Jitter2 reports those with a zero normal).</summary>
    private static bool RayHitCounts(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    private bool RecordRayHit(DynamicTree.RayCastResult result)
    {
        if (RayHitCounts(result) && result.Entity is IColliderShape shape)
        {
            _rayHits.Add(MakeHit(shape.Collider, result.Lambda, result.Normal));
        }

        return false;
    }

    private RaycastHit MakeHit(Collider collider, float distance, JVector normal) =>
        new(collider, (_rayOrigin + distance * _rayDirection).ToNumerics(), Vector3.Normalize(normal.ToNumerics()), distance);

    private struct CandidateSink(List<IColliderShape> candidates) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item)
        {
            if (item is IColliderShape shape)
            {
                candidates.Add(shape);
            }
        }
    }
}
