/*
 * Checks the shapes a partly filled image is cut to, in a unit square whose v runs downwards: a
 * triangle fan for radial fills and a rectangle for bar fills. The radial code writes its points
 * into the caller's buffer and returns how many it used, so the tests slice the buffer to that
 * count before measuring. The fan is judged by its area and by the points inside it, not by its
 * exact vertices.
 */
using System.Numerics;
using Sideslip.Desktop.Interface;
using Sideslip.Engine.Interface;

namespace Sideslip.Tests.Desktop;

public sealed class FillGeometryTests
{
    public static TheoryData<FillOrigin, bool> RadialStarts => new()
    {
        { FillOrigin.Top, true }, { FillOrigin.Top, false }, { FillOrigin.Right, true }, { FillOrigin.Right, false },
        { FillOrigin.Bottom, true }, { FillOrigin.Bottom, false }, { FillOrigin.Left, true }, { FillOrigin.Left, false },
    };

    [Theory]
    [MemberData(nameof(RadialStarts))]
    public void A_radial_fill_of_k_eighths_covers_k_eighths_of_the_square(FillOrigin origin, bool clockwise)
    {
        // Each eighth of a turn from an edge's middle sweeps one of eight equal triangles of the square.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        for (int k = 1; k <= 8; k++)
        {
            int count = FillGeometry.Radial(origin, clockwise, k / 8f, points);
            Assert.Equal(k / 8f, FanArea(points[..count]), 4);
        }

        Assert.Equal(0, FillGeometry.Radial(origin, clockwise, 0f, points));
    }

    /// <summary>
    /// From the top, a clockwise quarter covers the upper right of the square, whose middle is
    /// (0.75, 0.25).
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.75f, 0.25f)]
    [InlineData(FillOrigin.Top, false, 0.25f, 0.25f)]
    [InlineData(FillOrigin.Bottom, true, 0.25f, 0.75f)]
    [InlineData(FillOrigin.Right, true, 0.75f, 0.75f)]
    [InlineData(FillOrigin.Left, false, 0.25f, 0.75f)]
    public void A_quarter_sweep_turns_the_way_it_is_told_as_seen_on_screen(FillOrigin origin, bool clockwise, float u, float v)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int count = FillGeometry.Radial(origin, clockwise, 0.25f, points);

        Assert.True(FanContains(points[..count], new Vector2(u, v)));
        // Both mirrored points lie in neighbouring quarters, so a sweep the wrong way round or
        // from the opposite edge fails.
        Assert.False(FanContains(points[..count], new Vector2(1f - u, v)));
        Assert.False(FanContains(points[..count], new Vector2(u, 1f - v)));
    }

    /// <summary>
    /// An amount above 1 is cut to the whole square: 1.5 gives the same band as 1.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Left, 0.3f, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillOrigin.Right, 0.3f, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillOrigin.Bottom, 0.25f, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillOrigin.Top, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillOrigin.Left, 1.5f, 0f, 0f, 1f, 1f)]
    public void A_bar_fill_shows_the_band_next_to_its_origin(FillOrigin origin, float amount, float u0, float v0, float u1, float v1)
    {
        Assert.Equal((u0, v0, u1, v1), FillGeometry.Band(origin, amount));
    }

    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // the sum the same for either winding, but overlapping triangles would count twice.
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }

        return area;
    }

    private static bool FanContains(ReadOnlySpan<Vector2> fan, Vector2 p)
    {
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            if (InTriangle(p, fan[0], fan[i], fan[i + 1]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        float d1 = Side(p, a, b);
        float d2 = Side(p, b, c);
        float d3 = Side(p, c, a);
        // Mixed signs mean that the point is outside. A zero, for a point on an edge, counts as
        // inside, and either winding will do.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
