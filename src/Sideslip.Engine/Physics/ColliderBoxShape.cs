/*
 * Extends Jitter2's box with its collider, which the contact filters reach through IColliderShape.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sideslip.Engine.Physics;

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}
