using System.Numerics;

namespace Sideslip.Engine.Core;

/// <summary>Small vector operations that System.Numerics leaves out.</summary>
public static class VectorMath
{
    /// <summary>The vector with its length limited to <paramref name="maxLength"/>, direction kept.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        if (lengthSquared <= maxLength * maxLength || lengthSquared == 0f)
        {
            return v;
        }

        return v * (maxLength / MathF.Sqrt(lengthSquared));
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a vector too short to have a direction.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>Unclamped linear blend a + (b − a) × t.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>The angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rotations.RadToDeg;
    }
}
