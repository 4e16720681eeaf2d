using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>World point of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;
}
