/*
 * Turns a local size and the object's world scale into a Jitter2 box; creating, resizing and
 * weighing the box all go through WorldSize, so shape and volume agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full edge length along each local axis before scaling.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinExtent = 1e-3f;
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!value.IsFinite())
            {
                Log.Error($"BoxCollider '{Name}': ignored the non-finite size {value}.", this);
                return;
            }

            // Stored before ShapeChanged, which has the physics world rebuild from this value if
            // the collider is on.
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderBoxShape(this, WorldSize(scale).ToJitter());

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var box = (BoxShape)shape;
        var size = WorldSize(scale).ToJitter();
        if (box.Size == size)
        {
            return false;
        }

        box.Size = size;
        return true;
    }

    internal override float Volume(Vector3 scale)
    {
        var s = WorldSize(scale);
        return s.X * s.Y * s.Z;
    }

    /// <summary>
    /// Abs drops the sign of a mirrored scale and Max keeps flat axes above zero: size (2, 0, 1) at
    /// scale (1, 1, -3) gives (2, 0.001, 3).
    /// </summary>
    private Vector3 WorldSize(Vector3 scale) => Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinExtent));
}
