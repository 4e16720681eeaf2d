/*
 * Gives an object a Jitter2 sphere: creating the shape, resizing it and reporting its volume all
 * go through WorldRadius, so the three agree for the same scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Physics;

/// <summary>A sphere collider; the object's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinRadius = 1e-3f;
    private float _radius = 0.5f;

    /// <summary>Radius before scaling; may change at any time (the freeze area grows on landing).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // Zero and negative values pass; WorldRadius takes the magnitude and applies the
            // minimum.
            if (!float.IsFinite(value))
            {
                Log.Error($"SphereCollider '{Name}': ignored the non-finite radius {value}.", this);
                return;
            }

            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderSphereShape(this, WorldRadius(scale));

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var sphere = (SphereShape)shape;
        float radius = WorldRadius(scale);
        // Changing only a smaller scale axis gives the same radius, so the shape is left alone.
        if (sphere.Radius == radius)
        {
            return false;
        }

        sphere.Radius = radius;
        return true;
    }

    internal override float Volume(Vector3 scale)
    {
        float r = WorldRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    private float WorldRadius(Vector3 scale)
    {
        // Mirrored scales count by size: radius 0.5 at scale (1, -3, 2) gives 0.5 × 3 = 1.5, while
        // radius 0 gives 0.001.
        var s = Vector3.Abs(scale);
        return MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinRadius);
    }
}
