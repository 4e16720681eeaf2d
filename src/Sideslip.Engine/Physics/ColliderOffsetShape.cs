using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sideslip.Engine.Physics;

/// <summary>A collider's shape placed away from its body's centre of mass (the other colliders of a compound body
/// pull the centre elsewhere, or a child collider is turned).</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
