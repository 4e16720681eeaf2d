using System.Numerics;
using Sideslip.Engine.Interface;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// The visible part of a filled image, in the unit square of the image (u to the right, v downward). Radial fills
/// sweep by angle from the centre, as seen on screen; on a non-square image the square is stretched with it.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Most points a radial fill needs: the centre, where it starts, four corners, where it ends.</summary>
    public const int MaxRadialPoints = 7;

    private static readonly float[] CornerAngles = [45f, 135f, 225f, 315f];
    private static readonly Vector2[] Corners = [new(1f, 1f), new(0f, 1f), new(0f, 0f), new(1f, 0f)];

    /// <summary>The shown band of a horizontal or vertical fill growing from <paramref name="origin"/> (an edge), as
    /// (left, top, right, bottom); the whole square for other origins.</summary>
    public static (float U0, float V0, float U1, float V1) Band(FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return origin switch
        {
            FillOrigin.Left => (0f, 0f, amount, 1f),
            FillOrigin.Right => (1f - amount, 0f, 1f, 1f),
            FillOrigin.Bottom => (0f, 1f - amount, 1f, 1f),
            FillOrigin.Top => (0f, 0f, 1f, amount),
            _ => (0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// Writes the shown part of a radial fill as a fan (the centre first, then the outline in sweep order) and
    /// returns the number of points; 0 when nothing shows.
    /// </summary>
    public static int Radial(FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        // Screen angles with y down: 0° points right and the angle grows clockwise.
        float start = origin switch { FillOrigin.Bottom => 90f, FillOrigin.Right => 0f, FillOrigin.Left => 180f, _ => 270f };
        float direction = clockwise ? 1f : -1f;
        float sweep = amount * 360f;
        int count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = Edge(start);

        Span<float> passed = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        int corners = 0;
        for (int i = 0; i < 4; i++)
        {
            float along = Modulo((CornerAngles[i] - start) * direction, 360f);
            if (along > 0f && along < sweep)
            {
                int at = corners++;
                while (at > 0 && passed[at - 1] > along)
                {
                    passed[at] = passed[at - 1];
                    order[at] = order[at - 1];
                    at--;
                }

                passed[at] = along;
                order[at] = i;
            }
        }

        for (int i = 0; i < corners; i++)
        {
            points[count++] = Corners[order[i]];
        }

        points[count++] = Edge(start + (direction * sweep));
        return count;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 Edge(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        float reach = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return new Vector2(Math.Clamp(0.5f + (reach * cos), 0f, 1f), Math.Clamp(0.5f + (reach * sin), 0f, 1f));
    }

    private static float Modulo(float value, float modulus) => ((value % modulus) + modulus) % modulus;
}
