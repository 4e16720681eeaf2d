using System.Numerics;

namespace Sideslip.Engine.Core;

/// <summary>An infinite plane: the points p with Normal · p + Distance = 0.</summary>
public readonly record struct Plane
{
    public Plane(Vector3 normal, Vector3 pointOnPlane)
    {
        Normal = VectorMath.NormalizedOrZero(normal);
        Distance = -Vector3.Dot(Normal, pointOnPlane);
    }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>
    /// Intersects a ray with the plane. <paramref name="enter"/> is the distance along the ray to the crossing,
    /// negative when the plane lies behind the origin, and 0 when the ray runs parallel; the result is true only
    /// for a crossing in front of the origin.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, Normal);
        float offset = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0f;
            return false;
        }

        enter = offset / along;
        return enter > 0f;
    }
}
