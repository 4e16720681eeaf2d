using System.Numerics;

namespace Sideslip.Desktop.Rendering;

/// <summary>The six planes of a world-to-clip matrix (row vectors, −1 … 1 depth), for culling bounding spheres.
/// Works for any projection, custom and blended ones included.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    public Frustum(in Matrix4x4 worldToClip)
    {
        // With clip = p × M, the clip coordinates are dot products of p with M's columns.
        var x = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var y = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var z = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var w = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        _left = Normalize(w + x);
        _right = Normalize(w - x);
        _bottom = Normalize(w + y);
        _top = Normalize(w - y);
        _near = Normalize(w + z);
        _far = Normalize(w - z);
    }

    public bool Intersects(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius &&
               Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius &&
               Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
