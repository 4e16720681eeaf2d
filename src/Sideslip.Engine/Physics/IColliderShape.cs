namespace Sideslip.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it stands for, so that the contact filters and queries can
/// read layer and trigger state without a lookup.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
