using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sideslip.Engine.Physics;

/// <summary>
/// The world's broad- and narrow-phase filters: the layer matrix, bodies kept off other bodies
/// (<see cref="Rigidbody.CollidesWithBodies"/>), and triggers, which never make a contact but are recorded as
/// overlaps. Both run on Jitter2's worker threads when the step is multithreaded; they only read
/// collider state that the main thread writes between steps, and the overlap list is guarded by a lock.
/// </summary>
internal sealed class ContactFilter(LayerMatrix layers) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly List<ColliderPair> _overlaps = [];

    /// <summary>The trigger overlaps of the last step, unordered and possibly repeated.</summary>
    public List<ColliderPair> Overlaps => _overlaps;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }

        return Allows(a.Collider, b.Collider);
    }

    /// <summary>Whether the two colliders may touch: their layers collide, and a body kept off other bodies meets only
    /// static colliders and triggers.</summary>
    public bool Allows(Collider a, Collider b) =>
        layers.Collides(a.FilterLayer, b.FilterLayer) &&
        (a.FilterTrigger || b.FilterTrigger || a.StaticBody is not null || b.StaticBody is not null ||
         (a.Owner is not { CollidesWithBodies: false } && b.Owner is not { CollidesWithBodies: false }));

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
        {
            return true;
        }

        var ca = a.Collider;
        var cb = b.Collider;
        if (!ca.FilterTrigger && !cb.FilterTrigger)
        {
            return true;
        }

        // A negative depth is a predicted contact, not yet an overlap.
        if (penetration >= 0f)
        {
            var pair = ColliderPair.Of(ca, cb);
            lock (_overlaps)
            {
                _overlaps.Add(pair);
            }
        }

        return false;
    }
}
