using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on its object and below it (down to the next rigid body)
/// are its shape. Each physics step the body's pose is written back to the transform; moving the transform by
/// code moves the body there before the next step (a teleport that keeps the velocity).
/// <para>The centre of mass is the volume-weighted centre of the body's solid colliders: for a single box raised
/// above the object's origin, the middle of that box. Forces at a point turn the body about that centre.</para>
/// <para>Forces act on the velocity at once: after <see cref="AddForce"/> in FixedUpdate, <see cref="Velocity"/>
/// already includes it, so a speed cap written afterwards in the same FixedUpdate holds through the step
/// (contacts and gravity aside).</para>
/// <para>A rigid body that is disabled, or whose object is inactive, leaves the world with its colliders; its
/// colliders do not fall back to being static but wait for it. Destroying the component hands them on to the next
/// body above, or makes them static, at the next step.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _collidesWithBodies = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _freeTurnAxis;
    private Quaternion _turnBase = Quaternion.Identity;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidBody? _body;
    private JHandle<RigidBodyData> _handle;

    /// <summary>Mass in kilograms; more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Rigidbody '{Name}': mass must be a positive number, not {value}; kept {_mass}.", this);
                return;
            }

            _mass = value;
            if (Body is not null)
            {
                Host.Current.Physics.Rebuild(this);
            }
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? MathF.Max(0f, value) : _drag;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : _angularDrag;
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body ignores forces, gravity and contacts: it moves only by its transform or by the
    /// velocity given to it, and pushes dynamic bodies out of its way. Becoming kinematic stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }

            if (Body is not null)
            {
                if (value)
                {
                    Body.Velocity = JVector.Zero;
                    Body.AngularVelocity = JVector.Zero;
                }

                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>False keeps the body out of contact with other rigid bodies: it still rests on static colliders, and
    /// triggers and queries still find it. Switching it off ends its contacts with bodies at once.</summary>
    public bool CollidesWithBodies
    {
        get => _collidesWithBodies;
        set
        {
            if (_collidesWithBodies == value)
            {
                return;
            }

            _collidesWithBodies = value;
            if (Body is not null)
            {
                Host.Current.Physics.BodyContactsChanged(this);
            }
        }
    }

    /// <summary>Frozen world axes. May change at any time; restoring the old value releases the body at the next step.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints.FreezeAll;
            if (Body is not null)
            {
                ApplyConstraints();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World velocity of the centre of mass in units per second. Frozen axes read and stay 0.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToNumerics();
        set
        {
            if (!value.IsFinite())
            {
                Log.Error($"Rigidbody '{Name}': ignored the non-finite velocity {value}.", this);
                return;
            }

            if (Body is null)
            {
                _velocity = value;
                return;
            }

            Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>World angular velocity in radians per second (axis times rate, right-hand rule: +y turns +z
    /// towards +x, so a positive yaw rate turns the nose right seen from above).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            if (!value.IsFinite())
            {
                Log.Error($"Rigidbody '{Name}': ignored the non-finite angular velocity {value}.", this);
                return;
            }

            if (Body is null)
            {
                _angularVelocity = value;
                return;
            }

            Body.AngularVelocity = WithoutFrozenTurns(value).ToJitter();
        }
    }

    /// <summary>The centre of mass in the object's local frame (rotation only; world units).</summary>
    public Vector3 CenterOfMass => CenterOffset;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass =>
        Body is null ? Transform.Position + Vector3.Transform(CenterOffset, Transform.Rotation) : Body.Position.ToNumerics();

    /// <summary>True while the body rests and costs nothing to simulate.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>The Jitter2 body while the component is on.</summary>
    internal RigidBody? Body
    {
        get => _body;
        set
        {
            _body = value;
            _handle = value?.Handle ?? JHandle<RigidBodyData>.Zero;
        }
    }

    /// <summary>Jitter2's data of <see cref="Body"/> (pose, velocities, state), reached through the handle kept here:
    /// the passes over thousands of bodies then wait for one far read fewer than through the body object.</summary>
    internal ref RigidBodyData Data => ref _handle.Data;

    /// <summary>Whether a <see cref="BodyPush"/> on the body holds its velocities: an awake dynamic body free on every
    /// axis, without continuous collision. Such a push touches this body's data alone (Jitter2's setters would also
    /// clear held axes, refresh the broad phase or wake the body), so pushes on different bodies may run at once.</summary>
    public bool TakesHeldPush
    {
        get
        {
            if (_body is null)
            {
                return false;
            }

            ref var data = ref Data;
            return data.IsActive && data.MotionType == MotionType.Dynamic && data.AllowedMotion == MotionAxes.All &&
                !_body.EnableCcd;
        }
    }

    /// <summary>Where the handle's pointer to <see cref="Data"/> lies, for <see cref="Prefetch"/>.</summary>
    internal nint DataSlot => Unsafe.As<JHandle<RigidBodyData>, nint>(ref _handle);

    /// <summary>The shapeless Jitter2 body kept in the world while the component is off, for its return.</summary>
    internal RigidBody? SpareBody { get; set; }

    internal List<Collider> Colliders { get; } = [];

    /// <summary>Index in the world's list of bodies.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Offset of the centre of mass from the transform's origin, in the transform's rotation frame.</summary>
    internal Vector3 CenterOffset { get; set; }

    internal long SyncedVersion { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal bool WasActive { get; set; }

    /// <summary>Whether the body was awake when the current step looked for contacts.</summary>
    internal bool AwakeForContacts { get; set; }

    /// <summary>Whether Jitter2 had the body awake when the last step ended, or when the body entered the world since:
    /// Jitter2 changes that flag only inside a step, so it is what the next step's search for contacts will see.</summary>
    internal bool AwakeAfterStep { get; set; }

    /// <summary>Inertia about the centre of mass in the body frame, before frozen turns are taken out.</summary>
    internal JSymmetricMatrix LocalInertia { get; set; } = JSymmetricMatrix.Identity;

    /// <summary>True when some turns are frozen and some free, so each step's frozen part is taken out afterwards.</summary>
    internal bool FreezesSomeTurns { get; private set; }

    /// <summary>True when one of the colliders sits on another object, whose moves must be watched too.</summary>
    internal bool HasChildColliders { get; set; }

    /// <summary>Pushes the body by <paramref name="force"/> at its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var push = BeginPush();
        push.AddForce(force, mode);
        push.Apply();
    }

    /// <summary>Pushes the body by <paramref name="force"/> at <paramref name="worldPoint"/>: the velocity changes
    /// as for <see cref="AddForce"/>, and the lever about the centre of mass turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        var push = BeginPush();
        push.AddForceAtPosition(force, worldPoint, mode);
        push.Apply();
    }

    /// <summary>Turns the body by <paramref name="torque"/> (world axis times newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var push = BeginPush();
        push.AddTorque(torque, mode);
        push.Apply();
    }

    /// <summary>Begins a run of pushes on this body, written to it at the push's <see cref="BodyPush.Apply"/>.</summary>
    public BodyPush BeginPush() => new(this);

    public void WakeUp() => Body?.SetActivationState(true);

    protected sealed override void OnEnable() => Host.Current.Physics.Add(this);

    protected sealed override void OnDisable() => Host.Current.Physics.Remove(this);

    protected sealed override void OnDestroy() => Host.Current.Physics.Orphan(this);

    /// <summary>Settings that live on the Jitter2 body, applied when it is made.</summary>
    internal void ApplySettings()
    {
        var body = Body!;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        ApplyConstraints();
        ApplyDamping();
        body.Velocity = _velocity.ToJitter();
        body.AngularVelocity = WithoutFrozenTurns(_angularVelocity).ToJitter();
    }

    /// <summary>Keeps the last velocities when the body leaves the world, so that a re-enabled body goes on.</summary>
    internal void StoreVelocities()
    {
        _velocity = Body!.Velocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity.ToNumerics();
    }

    /// <summary>Gives the body its mass and inertia; with every turn frozen the inverse inertia is zero.</summary>
    internal void ApplyMassInertia()
    {
        var body = Body!;
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
        {
            body.SetMassInertia(JSymmetricMatrix.Zero, 1f / _mass, setAsInverse: true);
        }
        else
        {
            body.SetMassInertia(LocalInertia, _mass);
        }
    }

    /// <summary>
    /// Takes the turns about frozen axes out of the last step. With some turns frozen and others free, the solver
    /// sees a freely turning body and this undoes the frozen part afterwards: locking those axes inside the solver
    /// leaves the load on the contact corners undetermined, and the uneven friction then spins a sliding car up
    /// to several turns a second. With one free axis the pose keeps only the turn about that axis.
    /// </summary>
    internal void RemoveFrozenTurns()
    {
        ref var data = ref Data;
        data.AngularVelocity = WithoutFrozenTurns(data.AngularVelocity.ToNumerics()).ToJitter();
        if (_freeTurnAxis == Vector3.Zero)
        {
            return;
        }

        var rotation = data.Orientation.ToNumerics();
        var delta = rotation * Quaternion.Conjugate(_turnBase);
        var along = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), _freeTurnAxis) * _freeTurnAxis;
        var twist = new Quaternion(along, delta.W);
        twist = twist.LengthSquared() > 1e-12f ? Quaternion.Normalize(twist) : Quaternion.Identity;
        data.Orientation = Quaternion.Normalize(twist * _turnBase).ToJitter();
    }

    /// <summary>Frozen positions use Jitter2's linear locks; turns are handled by <see cref="ApplyMassInertia"/>
    /// and <see cref="RemoveFrozenTurns"/>.</summary>
    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        return axes;
    }

    /// <summary>Applies the constraints to the body; the current pose becomes the base that frozen turns keep.</summary>
    internal void ApplyConstraints()
    {
        var body = Body!;
        body.AllowedMotion = ToMotionAxes(_constraints);
        var frozen = _constraints & RigidbodyConstraints.FreezeRotation;
        FreezesSomeTurns = frozen != RigidbodyConstraints.None && frozen != RigidbodyConstraints.FreezeRotation;
        _freeTurnAxis = (RigidbodyConstraints.FreezeRotation & ~frozen) switch
        {
            RigidbodyConstraints.FreezeRotationX => Vector3.UnitX,
            RigidbodyConstraints.FreezeRotationY => Vector3.UnitY,
            RigidbodyConstraints.FreezeRotationZ => Vector3.UnitZ,
            _ => Vector3.Zero,
        };
        _turnBase = body.Orientation.ToNumerics();
        ApplyMassInertia();
        body.AngularVelocity = WithoutFrozenTurns(body.AngularVelocity.ToNumerics()).ToJitter();
    }

    internal Vector3 WithoutFrozenTurns(Vector3 w) => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);

    /// <summary>Jitter2 damps once per step by a factor; this factor gives a drag of k per second at the fixed step.</summary>
    private static float DampingFactor(float perSecond)
    {
        float kdt = perSecond * FrameClock.FixedStep;
        return kdt / (1f + kdt);
    }

    private void ApplyDamping()
    {
        if (Body is not null)
        {
            Body.Damping = (DampingFactor(_drag), DampingFactor(_angularDrag));
        }
    }

    internal bool CanPush(Vector3 v)
    {
        if (!v.IsFinite())
        {
            RefuseForce(v);
            return false;
        }

        return Body is not null && !_isKinematic && v != Vector3.Zero;
    }

    // Apart, so that the check above stays small enough to be inlined into every push.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefuseForce(Vector3 v) => Log.Error($"Rigidbody '{Name}': ignored the non-finite force {v}.", this);

    /// <summary>The velocity-changing impulse (mass × Δv) that a push of the given kind carries.</summary>
    internal Vector3 Impulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * FrameClock.FixedStep,
        ForceMode.Acceleration => v * (_mass * FrameClock.FixedStep),
        ForceMode.Impulse => v,
        _ => v * _mass,
    };

    /// <summary>Δω = I⁻¹ × angular impulse, with the inverse inertia turned into world space.</summary>
    internal Vector3 TurnRate(Vector3 angularImpulse)
    {
        var rotation = Data.Orientation.ToNumerics();
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(rotation));
        var inv = Body!.InverseInertia;
        var turned = new Vector3(
            inv.M11 * local.X + inv.M12 * local.Y + inv.M13 * local.Z,
            inv.M12 * local.X + inv.M22 * local.Y + inv.M23 * local.Z,
            inv.M13 * local.X + inv.M23 * local.Y + inv.M33 * local.Z);
        return Vector3.Transform(turned, rotation);
    }
}
