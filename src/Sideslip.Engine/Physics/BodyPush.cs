using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Physics;

/// <summary>
/// A run of pushes and velocity changes on one rigid body (a vehicle's drive each step, say), begun with
/// <see cref="Rigidbody.BeginPush"/> and ended with <see cref="Apply"/>. An awake dynamic body free on every axis has
/// its velocities read once, changed here and written back once, instead of going through the physics' checks at
/// every change; any other body (asleep, kinematic, held on some axis, not in the world) gets each change at once.
/// Either way the body ends as the same calls one by one on the <see cref="Rigidbody"/> leave it (they come here
/// too). While a push is open, change that body's velocities only through it.
/// </summary>
public ref struct BodyPush
{
    private const float Resting = 1e-16f;

    private readonly Rigidbody _rb;
    private readonly RigidBody? _body;
    private readonly bool _held;
    private JVector _velocity;
    private JVector _angularVelocity;
    private bool _keepAwake;

    internal BodyPush(Rigidbody rb)
    {
        _rb = rb;
        _body = rb.Body;
        if (_body is null)
        {
            return;
        }

        // What Jitter2's velocity setters do beyond the store: clear the axes it holds, refresh the broad phase of a
        // body with continuous collision, wake a sleeping body, and restart the rest timer of a moving one. Only the
        // last applies to a body that takes a held push, and it is done once in Apply.
        _held = rb.TakesHeldPush;
        if (_held)
        {
            ref var data = ref rb.Data;
            _velocity = data.Velocity;
            _angularVelocity = data.AngularVelocity;
        }
    }

    /// <summary>As <see cref="Rigidbody.Velocity"/>.</summary>
    public Vector3 Velocity
    {
        readonly get => _held ? _velocity.ToNumerics() : _rb.Velocity;
        set
        {
            if (!_held)
            {
                _rb.Velocity = value;
            }
            else if (!value.IsFinite())
            {
                Log.Error($"Rigidbody '{_rb.Name}': ignored the non-finite velocity {value}.", _rb);
            }
            else
            {
                SetVelocity(value.ToJitter());
            }
        }
    }

    /// <summary>As <see cref="Rigidbody.AngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        readonly get => _held ? _angularVelocity.ToNumerics() : _rb.AngularVelocity;
        set
        {
            if (!_held)
            {
                _rb.AngularVelocity = value;
            }
            else if (!value.IsFinite())
            {
                Log.Error($"Rigidbody '{_rb.Name}': ignored the non-finite angular velocity {value}.", _rb);
            }
            else
            {
                SetAngularVelocity(_rb.WithoutFrozenTurns(value).ToJitter());
            }
        }
    }

    /// <summary>As <see cref="Rigidbody.AddForce"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!_rb.CanPush(force))
        {
            return;
        }

        SetVelocity(BodyVelocity() + (_rb.Impulse(force, mode) / _rb.Mass).ToJitter());
        Wake();
    }

    /// <summary>As <see cref="Rigidbody.AddForceAtPosition"/>.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!_rb.CanPush(force) || !worldPoint.IsFinite())
        {
            return;
        }

        var impulse = _rb.Impulse(force, mode);
        var lever = worldPoint - _rb.Data.Position.ToNumerics();
        SetVelocity(BodyVelocity() + (impulse / _rb.Mass).ToJitter());
        SetAngularVelocity(_rb.WithoutFrozenTurns(BodyAngularVelocity().ToNumerics() + _rb.TurnRate(Vector3.Cross(lever, impulse))).ToJitter());
        Wake();
    }

    /// <summary>As <see cref="Rigidbody.AddTorque"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!_rb.CanPush(torque))
        {
            return;
        }

        SetAngularVelocity(_rb.WithoutFrozenTurns(BodyAngularVelocity().ToNumerics() + _rb.TurnRate(_rb.Impulse(torque, mode))).ToJitter());
        Wake();
    }

    /// <summary>Writes the held velocities to the body (nothing to do for a body whose changes went through at once).</summary>
    public readonly void Apply()
    {
        if (!_held)
        {
            return;
        }

        ref var data = ref _rb.Data;
        data.Velocity = _velocity;
        data.AngularVelocity = _angularVelocity;
        if (_keepAwake)
        {
            _body!.SetActivationState(true);
        }
    }

    private readonly JVector BodyVelocity() => _held ? _velocity : _body!.Velocity;

    private readonly JVector BodyAngularVelocity() => _held ? _angularVelocity : _body!.AngularVelocity;

    private void SetVelocity(JVector v)
    {
        if (_held)
        {
            _velocity = v;
            _keepAwake |= !MathHelper.CloseToZero(v, Resting);
        }
        else
        {
            _body!.Velocity = v;
        }
    }

    private void SetAngularVelocity(JVector w)
    {
        if (_held)
        {
            _angularVelocity = w;
            _keepAwake |= !MathHelper.CloseToZero(w, Resting);
        }
        else
        {
            _body!.AngularVelocity = w;
        }
    }

    private readonly void Wake()
    {
        // A held body is awake.
        if (!_held && !_body!.IsActive)
        {
            _body.SetActivationState(true);
        }
    }
}
