using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;

namespace Sideslip.Tests.Support;

/// <summary>Small physics fixtures: a static ground, boxes and spheres, and frames of exactly one physics step.</summary>
public static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A static 100 × 1 × 100 slab whose top face lies at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0)
    {
        var so = new SceneObject("Ground") { Layer = layer };
        so.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = so.AddComponent<BoxCollider>();
        box.Size = new Vector3(100, 1, 100);
        return box;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, int layer = 0)
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = position;
        so.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = so.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A car-sized box (1 × 0.6 × 2) whose collider is raised so that its origin sits on the ground.</summary>
    public static Rigidbody Car(string name, Vector3 position, float yawDegrees = 0f)
    {
        var so = new SceneObject(name);
        so.Transform.SetPositionAndRotation(position, Rotations.Euler(0, yawDegrees, 0));
        var box = so.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 0.6f, 2);
        box.Center = new Vector3(0, 0.3f, 0);
        var rb = so.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return rb;
    }

    public static SphereCollider StaticSphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = position;
        var sphere = so.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public static void Steps(this TestHost host, int steps) => host.Frames(steps, Step);
}
