using System.Numerics;

namespace Sideslip.Engine.Rendering;

/// <summary>An axis-aligned box from <see cref="Min"/> to <see cref="Max"/>.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>Radius of the sphere around <see cref="Center"/> that holds the box.</summary>
    public float Radius => (Max - Min).Length() * 0.5f;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Bounds(min, max);
    }
}
