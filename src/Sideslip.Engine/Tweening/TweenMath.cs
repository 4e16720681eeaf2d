using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Tweening;

/// <summary>Blends land exactly on the end at amount 1: start + (end − start) alone may miss it by a rounding step.</summary>
internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Blend(float start, float end, float amount) => amount == 1f ? end : start + (end - start) * amount;

    public static float Offset(float start, float change) => start + change;

    public static double Distance(float start, float end) => Math.Abs((double)end - start);
}

/// <summary>Integers are blended as real numbers and rounded to the nearest whole value, halves to even.</summary>
internal readonly struct IntMath : ITweenMath<int>
{
    public static int Blend(int start, int end, float amount) =>
        (int)Math.Clamp(Math.Round(start + ((double)end - start) * amount), int.MinValue, int.MaxValue);

    public static int Offset(int start, int change) => (int)Math.Clamp((long)start + change, int.MinValue, int.MaxValue);

    public static double Distance(int start, int end) => Math.Abs((double)end - start);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Blend(Vector2 start, Vector2 end, float amount) => amount == 1f ? end : start + (end - start) * amount;

    public static Vector2 Offset(Vector2 start, Vector2 change) => start + change;

    public static double Distance(Vector2 start, Vector2 end) => Vector2.Distance(start, end);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Blend(Vector3 start, Vector3 end, float amount) => amount == 1f ? end : start + (end - start) * amount;

    public static Vector3 Offset(Vector3 start, Vector3 change) => start + change;

    public static double Distance(Vector3 start, Vector3 end) => Vector3.Distance(start, end);
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Blend(Color start, Color end, float amount) => amount == 1f ? end : Color.LerpUnclamped(start, end, amount);

    public static Color Offset(Color start, Color change) =>
        new(start.R + change.R, start.G + change.G, start.B + change.B, start.A + change.A);

    public static double Distance(Color start, Color end) => Vector4.Distance(start.ToVector4(), end.ToVector4());
}

/// <summary>
/// Rotations turn the shortest way, about the one axis that carries the start onto the end; amounts past 1 keep
/// turning about that axis. A relative change is applied in the rotation's own frame (start × change); distances
/// are in degrees.
/// </summary>
internal readonly struct RotationMath : ITweenMath<Quaternion>
{
    public static Quaternion Blend(Quaternion start, Quaternion end, float amount)
    {
        var delta = Quaternion.Normalize(Quaternion.Inverse(start) * end);
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        float halfAngle = MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float sinHalf = MathF.Sin(halfAngle);
        if (sinHalf < 1e-6f)
        {
            return start;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return Quaternion.Normalize(start * Quaternion.CreateFromAxisAngle(axis, 2f * halfAngle * amount));
    }

    public static Quaternion Offset(Quaternion start, Quaternion change) => Quaternion.Normalize(start * change);

    public static double Distance(Quaternion start, Quaternion end) => Rotations.Angle(start, end);
}
