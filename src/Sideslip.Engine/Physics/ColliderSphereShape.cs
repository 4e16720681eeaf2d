/*
 * Ties a Jitter2 sphere to its collider, which ContactFilter reads through IColliderShape.
 */
using Jitter2.Collision.Shapes;

namespace Sideslip.Engine.Physics;

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}
