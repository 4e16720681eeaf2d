using Sideslip.Engine.Core;

namespace Sideslip.Engine.Physics;

/// <summary>Base of the colliders. (Filled in by the physics adapter.)</summary>
public abstract class Collider : Component
{
}
