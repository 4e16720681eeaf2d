using System.Numerics;
using Sideslip.Engine.Randomness;

namespace Sideslip.Game.Core;

/// <summary>Small numeric helpers, among them the element-wise matrix blend behind the camera's projection morphs.</summary>
public static class MathExtensions
{
    /// <summary>Absolute value; the smallest integer has no positive twin and comes back unchanged rather than throwing.</summary>
    public static int Abs(int number) => number < 0 ? unchecked(-number) : number;

    public static float Abs(float f) => f < 0f ? -f : f;

    /// <summary>Draws an integer in 1 … <paramref name="over"/> and answers whether it lies in 1 … <paramref name="number"/>.</summary>
    public static bool GetProbability(int number, int over) => Rng.Range(1, over + 1) <= number;

    public static bool GetProbabilityOver100(int number) => GetProbability(number, 100);

    public static bool InRangeInclusive<T>(T value, T closedLeft, T closedRight) where T : IComparable<T> =>
        value.CompareTo(closedLeft) >= 0 && value.CompareTo(closedRight) <= 0;

    /// <summary>Each of the 16 entries blended linearly, the fraction clamped to [0, 1].</summary>
    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float time) =>
        Matrix4x4.Lerp(from, to, Math.Clamp(time, 0f, 1f));
}
