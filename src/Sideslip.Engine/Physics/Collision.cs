using Sideslip.Engine.Core;

namespace Sideslip.Engine.Physics;

/// <summary>
/// What a collision-enter callback receives: the other side of the contact. The engine reuses this object for the
/// next callback, so read what you need during the call and keep the collider or object, not the collision.
/// </summary>
public sealed class Collision
{
    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The rigid body of the other collider, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other rigid body's transform, or the other collider's own when it is static.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    internal void Set(Collider other) => Collider = other;
}
