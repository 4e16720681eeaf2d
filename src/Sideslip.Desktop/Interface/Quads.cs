using System.Numerics;
using Raylib_cs;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// Textured quads and triangles through raylib's batch, placed by a 2D transform from an element's own pixels
/// (y down) to the window's. Call between <see cref="Begin"/> and <see cref="End"/>: mirrored or rotated elements
/// turn their triangles round, so face culling is off meanwhile.
/// </summary>
internal static class Quads
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The rectangle (x0, y0)–(x1, y1) with texture coordinates (u0, v0)–(u1, v1).</summary>
    public static void Quad(Texture2D texture, in Matrix3x2 transform, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color color) =>
        Quad(texture, transform, x0, y0, x1, y1, u0, v0, u1, v1, color, Vector3.UnitZ);

    /// <summary>The same with <paramref name="normal"/> in each corner's normal, which a shader of its own may read
    /// as data of the quad.</summary>
    public static void Quad(Texture2D texture, in Matrix3x2 transform, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color color, Vector3 normal)
    {
        if (x1 <= x0 || y1 <= y0 || color.A == 0)
        {
            return;
        }

        // Texture after Begin: Begin resets the texture when the draw mode changes.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        Vertex(transform, x0, y0, u0, v0);
        Vertex(transform, x0, y1, u0, v1);
        Vertex(transform, x1, y1, u1, v1);
        Vertex(transform, x1, y0, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan of triangles over <paramref name="unitPoints"/> (the first is the hub) in a box of the given size,
    /// texture coordinates equal to the unit points.</summary>
    public static void Fan(Texture2D texture, in Matrix3x2 transform, float width, float height, ReadOnlySpan<Vector2> unitPoints, Color color)
    {
        if (unitPoints.Length < 3 || color.A == 0)
        {
            return;
        }

        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < unitPoints.Length; i++)
        {
            UnitVertex(transform, width, height, unitPoints[0]);
            UnitVertex(transform, width, height, unitPoints[i]);
            UnitVertex(transform, width, height, unitPoints[i + 1]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void UnitVertex(in Matrix3x2 transform, float width, float height, Vector2 unit) =>
        Vertex(transform, unit.X * width, unit.Y * height, unit.X, unit.Y);

    private static void Vertex(in Matrix3x2 transform, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), transform);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
