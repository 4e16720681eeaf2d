/*
 * Checks the shape of a ground tile's field, the grass or sand beside two roads that cross in the
 * tile's middle. Each case builds the mesh for a look and a size, picks out the triangles of the
 * field's part, and samples points half a unit apart to see which lie on a triangle when viewed
 * from above. It then checks that the field's flat corners fall on the tile's regular grid.
 */
using System.Numerics;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Tests.Game;

public sealed class GroundModelTests
{
    private const float RoadHalfWidth = 6f;

    [Theory]
    [InlineData("Park", GroundModels.GrassPart, 60f)]
    [InlineData("Lot", GroundModels.SandPart, 60f)]
    [InlineData("Park", GroundModels.GrassPart, 50f)]
    [InlineData("Lot", GroundModels.SandPart, 48f)]
    public void The_field_covers_the_tile_but_the_roads_from_under_their_edges_on_the_whole_tiles_cells(string look, int part, float size)
    {
        var mesh = GroundModels.Of(Enum.Parse<GroundModels.Look>(look), size);
        var sub = mesh.GetSubMesh(part);
        var triangles = mesh.Indices.Slice(sub.IndexStart, sub.IndexCount).ToArray();
        var positions = mesh.Positions.ToArray();
        bool Covered(float x, float z) => Enumerable.Range(0, triangles.Length / 3).Any(t =>
            Inside(new Vector2(x, z), Flat(positions[triangles[3 * t]]), Flat(positions[triangles[3 * t + 1]]), Flat(positions[triangles[3 * t + 2]])));

        float half = size * 0.5f;
        for (float x = -half + 0.25f; x < half; x += 0.5f)
        {
            for (float z = -half + 0.25f; z < half; z += 0.5f)
            {
                // The distance to the nearer road's middle line, since one road runs along each
                // axis. Points from 0.5 to 5.5 are left unchecked, so how far the field reaches
                // under a road stays open.
                float road = MathF.Min(MathF.Abs(x), MathF.Abs(z));
                if (road > RoadHalfWidth - 0.5f)
                {
                    // Beside the roads, and a little under their edges, so that no crack shows between the two.
                    Assert.True(Covered(x, z), $"({x}, {z}) has no field");
                }
                else if (road < 0.5f)
                {
                    Assert.False(Covered(x, z), $"({x}, {z}) has field under the road's middle");
                }
            }
        }

        // The corners lie where a plane over the whole tile has them, so the fog worked out there is the same (the
        // shaded patch lifted above the field has its own).
        float step = size / MathF.Ceiling(size / 5f - 1e-4f);
        foreach (var p in triangles.Select(i => positions[i]).Where(p => p.Y == 0f))
        {
            Assert.Equal(MathF.Round((p.X + half) / step), (p.X + half) / step, 3);
            Assert.Equal(MathF.Round((p.Z + half) / step), (p.Z + half) / step, 3);
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges. Either sign is
    /// accepted, so the winding does not matter, and a point on an edge counts as inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a);
        float d2 = Cross(c - b, p - b);
        float d3 = Cross(a - c, p - c);
        return (d1 >= 0f && d2 >= 0f && d3 >= 0f) || (d1 <= 0f && d2 <= 0f && d3 <= 0f);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
