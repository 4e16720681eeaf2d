using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;

namespace Sideslip.Game.Player;

/// <summary>Whether any collider of the "Ground" layer lies within 0.5 of this object's position, refreshed every frame.</summary>
public sealed class IsGroundedChecker : Component
{
    private const float RADIUS = 0.5f;
    private int _groundLayer;

    public bool IsGrounded { get; set; }

    protected override void Awake() => _groundLayer = Layers.GetMask("Ground");

    protected override void Update() => IsGrounded = Physics.CheckSphere(Transform.Position, RADIUS, _groundLayer);
}
