/*
 * Records contacts in the order they arrive, as text such as "12:collision:Wall" and as the
 * objects themselves. The three collision lists grow together, so one index means the same
 * collision in each, while Entries also holds triggers and can run ahead of them.
 */
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;

namespace Sideslip.Tests.Support;

/// <summary>Writes every collision and trigger entry its object receives, with the frame it came in.</summary>
public sealed class ContactLog : Component
{
    public List<string> Entries { get; } = [];

    public List<Collider> CollisionColliders { get; } = [];

    public List<Rigidbody?> CollisionBodies { get; } = [];

    public List<SceneObject> CollisionObjects { get; } = [];

    public List<Collider> Triggers { get; } = [];

    public Action? OnCollision { get; set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        Entries.Add($"{Time.FrameCount}:collision:{collision.Collider.Name}");
        CollisionColliders.Add(collision.Collider);
        CollisionBodies.Add(collision.Rigidbody);
        CollisionObjects.Add(collision.SceneObject);
        // Called last, so the callback already finds this collision in the lists.
        OnCollision?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Entries.Add($"{Time.FrameCount}:trigger:{other.Name}");
        Triggers.Add(other);
    }
}
