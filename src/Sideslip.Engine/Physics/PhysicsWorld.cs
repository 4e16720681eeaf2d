namespace Sideslip.Engine.Physics;

/// <summary>The host's physics simulation. (Filled in by the physics adapter.)</summary>
internal sealed class PhysicsWorld : IDisposable
{
    /// <summary>Advances the simulation by one fixed step; contact events are delivered after it.</summary>
    public void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
