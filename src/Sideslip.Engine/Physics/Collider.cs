using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Physics;

/// <summary>
/// A solid or trigger volume of the physics world. It belongs to the nearest <see cref="Rigidbody"/> on its own
/// object or above it; without one it is static (and may still be moved by code). Its layer is its object's
/// <see cref="SceneObject.Layer"/>. A collider that is disabled, or whose object is inactive, takes part in no
/// contact, trigger or query from the moment it goes off.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;
    private Vector3 _center;

    private protected Collider()
    {
        Id = Host.Current.Physics.NextColliderId();
    }

    /// <summary>Centre of the volume in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!value.IsFinite())
            {
                Log.Error($"Collider '{Name}': ignored the non-finite centre {value}.", this);
                return;
            }

            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger makes no contact: bodies pass through it and both sides get OnTriggerEnter once when
    /// they start to overlap. Switching takes effect at the next physics step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            if (IsOn)
            {
                Host.Current.Physics.TriggerChanged(this);
            }
        }
    }

    /// <summary>Friction and bounce of this collider; <see cref="PhysicsMaterial.Default"/> when none was set.
    /// Edits of a material in use reach new contacts once the material is assigned again.</summary>
    public PhysicsMaterial Material
    {
        get => _material ?? PhysicsMaterial.Default;
        set
        {
            _material = value;
            if (IsOn)
            {
                Host.Current.Physics.MaterialChanged(this);
            }
        }
    }

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner is { IsDestroyed: false } owner ? owner : null;

    /// <summary>Creation order (or renewal order, see <see cref="Renew"/>), the tie-breaker that makes event and
    /// query order repeatable.</summary>
    internal int Id { get; private set; }

    /// <summary>Layer and trigger state as the contact filters see them during a step.</summary>
    internal int FilterLayer { get; set; }

    internal bool FilterTrigger { get; set; }

    /// <summary>The rigid body this collider belongs to, kept while that body is switched off.</summary>
    internal Rigidbody? Owner { get; set; }

    /// <summary>The Jitter2 body of a static collider.</summary>
    internal RigidBody? StaticBody { get; set; }

    /// <summary>The Jitter2 body of a static collider that is out of the world, kept for its return.</summary>
    internal RigidBody? SpareStaticBody { get; set; }

    /// <summary>The shape in the world: <see cref="Inner"/> itself, or an offset wrapper around it.</summary>
    internal RigidBodyShape? Proxy { get; set; }

    /// <summary>The collider's shape at its world size, centred on the collider's centre.</summary>
    internal RigidBodyShape? Inner { get; set; }

    internal bool InWorld => Proxy is not null;

    /// <summary><see cref="Transform.Version"/> when the world last matched this collider to its transform.</summary>
    internal long SeenVersion { get; set; }

    /// <summary>The collider's centre and rotation in its body's frame, as of the body's last rebuild.</summary>
    internal Vector3 BodyCentre { get; set; }

    internal Quaternion BodyRotation { get; set; } = Quaternion.Identity;

    /// <summary>The world scale the shape was built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Gives a collider that is off the place of a newly made one among the colliders: a new id, so that
    /// the reused object's events and query results sort after those of the objects already in the world, as a new
    /// object's would. A pool calls it when it hands an object out again. Its Jitter2 shape and body are kept: making
    /// them again for every reuse allocated about a kilobyte.</summary>
    public void Renew()
    {
        if (IsOn || InWorld)
        {
            throw new InvalidOperationException($"Collider '{Name}' is in the physics world; renew it while it is off.");
        }

        Id = Host.Current.Physics.NextColliderId();
    }

    /// <summary>Makes the shape at the given world scale of the collider's object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Gives a shape made by <see cref="CreateShape"/> the size for this scale; true if its size changed.</summary>
    internal abstract bool ResizeShape(RigidBodyShape shape, Vector3 scale);

    /// <summary>Volume at the given world scale; weights the collider in its body's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    protected sealed override void OnEnable() => Host.Current.Physics.Add(this);

    protected sealed override void OnDisable() => Host.Current.Physics.Remove(this);

    protected sealed override void OnDestroy() => Host.Current.Physics.Forget(this);

    /// <summary>Size or centre changed: rebuild the shape now, so queries see it at once.</summary>
    private protected void ShapeChanged()
    {
        if (IsOn)
        {
            Host.Current.Physics.ShapeChanged(this);
        }
    }
}
