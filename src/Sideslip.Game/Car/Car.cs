using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Game.Core;

namespace Sideslip.Game.Player;

/// <summary>
/// The player's car: every physics step while play is allowed it pushes itself forward along its heading, pushes its
/// nose sideways in proportion to the steering input, and caps its speed — in that order, so the cap holds at the end
/// of the step. It is also the hub through which the run's experience, hit points and money are reached.
/// </summary>
public sealed class Car : SingleInstance<Car>
{
    public const string TAG = "Player";

    public float accelerationMultiplier = 900f;
    public float turnMultiplier = 61f;
    public float maxSpeed = 15f;
    public bool isFingerOnScreen;

    private Transform _transform = null!;
    private Rigidbody _car = null!;
    private BoxCollider _collider = null!;
    private float _desiredTurn;
    private float _colliderOffsetY;

    public XpManager XpManager { get; internal set; } = null!;

    public HpManager HpManager { get; internal set; } = null!;

    public BalanceManager BalanceManager { get; internal set; } = null!;

    public CarLookHandler LookHandler { get; internal set; } = null!;

    /// <summary>Steering input in screen pixels, positive to the right.</summary>
    public float DesiredTurn
    {
        get => _desiredTurn;
        set => _desiredTurn = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _transform = Transform;
        _car = GetComponent<Rigidbody>()!;
        _collider = GetComponent<BoxCollider>()!;
        _colliderOffsetY = _collider.Center.Y;
    }

    protected override void FixedUpdate()
    {
        if (!GameManager.I!.canPlay)
        {
            return;
        }

        float step = Time.FixedDelta;
        var heading = Vector3.Normalize(_transform.Forward.WithY(0f));
        _car.AddForce(heading * accelerationMultiplier * step);

        var turnForce = _transform.Right * (_desiredTurn * step * turnMultiplier);
        var lever = _transform.Forward + Vector3.UnitY * _colliderOffsetY;
        if (HpManager.IsUntouchable)
        {
            lever *= 2f;
        }

        _car.AddForceAtPosition(turnForce, _transform.Position + lever);
        _car.Velocity = VectorMath.ClampMagnitude(_car.Velocity, maxSpeed);
    }
}
