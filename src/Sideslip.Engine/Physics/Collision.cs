namespace Sideslip.Engine.Physics;

/// <summary>What a collision-enter callback receives. (Filled in by the physics adapter.)</summary>
public sealed class Collision
{
    internal Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
}
