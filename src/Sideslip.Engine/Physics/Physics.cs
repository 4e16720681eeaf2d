using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Physics;

/// <summary>
/// The running host's physics world: gravity, the layer collision matrix and queries. Queries run on the main
/// thread and see the world as the last physics step left it (plus colliders added, removed or resized since);
/// they write into the caller's buffers and allocate nothing. A collider's layer is its object's layer.
/// </summary>
public static class Physics
{
    /// <summary>The mask with every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => Host.Current.Physics;

    /// <summary>Acceleration of every body that uses gravity; (0, −9.81, 0) at start.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries find trigger colliders (true at start).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.Queries.HitTriggers;
        set => World.Queries.HitTriggers = value;
    }

    /// <summary>Lets colliders of layers <paramref name="a"/> and <paramref name="b"/> touch or pass through each
    /// other. Every pair collides at start; contacts that a change forbids end at the next step.</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);

    /// <summary>
    /// Writes the colliders that touch the sphere into <paramref name="results"/> and returns how many it wrote,
    /// never more than the buffer holds. When more touch it, the earliest created ones are kept.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.Queries.OverlapSphere(center, radius, results, layerMask);

    /// <summary>True when any collider of the mask touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        World.Queries.CheckSphere(center, radius, layerMask);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. A ray that starts inside
    /// a collider does not hit that collider.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers) =>
        World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask);
}
