using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene.Models;

/// <summary>
/// The three looks of a ground tile, each a 50 × 50 mesh with four sub-meshes (asphalt, lane paint, grass, sand)
/// that the level's shared ground materials colour. Roads run through the tile's centre along x and z in every
/// look, so they join from tile to tile whatever looks the neighbours have.
/// </summary>
internal static class GroundModels
{
    public const int AsphaltPart = 0;
    public const int LanePart = 1;
    public const int GrassPart = 2;
    public const int SandPart = 3;
    private const float RoadHalfWidth = 6f;

    // The renderer fogs short-edged faces per vertex, far cheaper per pixel than a whole tile in two triangles.
    private const float Cell = 5f;

    private static readonly Dictionary<(Look, float), Mesh> Built = [];

    public enum Look
    {
        Boulevard,
        Park,
        Lot,
    }

    /// <summary>The look's mesh for tiles of edge <paramref name="size"/>.</summary>
    public static Mesh Of(Look look, float size)
    {
        lock (Built)
        {
            if (!Built.TryGetValue((look, size), out var mesh))
            {
                mesh = Build(look, size);
                Built[(look, size)] = mesh;
            }

            return mesh;
        }
    }

    private static Mesh Build(Look look, float size)
    {
        float half = size * 0.5f;
        var shade = new Color(0.93f, 0.93f, 0.93f);
        var b = new MeshBuilder();

        // Asphalt: the whole tile for a boulevard, the two crossing roads otherwise.
        if (look == Look.Boulevard)
        {
            b.AddPlane(Vector3.Zero, new Vector2(size, size), Color.White, Cell);
            for (int i = 0; i < 4; i++)
            {
                float c = -half + size * (i + 0.5f) / 4f;
                b.AddPlane(new Vector3(c, 0.004f, -half * 0.55f), new Vector2(size / 4f - 1f, 6f), shade, Cell);
            }
        }
        else
        {
            b.AddPlane(new Vector3(0f, 0.01f, 0f), new Vector2(RoadHalfWidth * 2f, size), Color.White, Cell);
            b.AddPlane(new Vector3(0f, 0.011f, 0f), new Vector2(size, RoadHalfWidth * 2f), Color.White, Cell);
            if (look == Look.Lot)
            {
                b.AddPlane(new Vector3(half * 0.5f + 1f, 0.01f, half * 0.5f + 1f), new Vector2(16f, 12f), shade, Cell);
            }
        }

        b.BeginSubMesh();
        AddCentreDashes(b, half, alongZ: true);
        AddCentreDashes(b, half, alongZ: false);
        if (look == Look.Boulevard)
        {
            for (int i = -3; i <= 3; i++)
            {
                b.AddPlane(new Vector3(i * 1.4f, 0.02f, -RoadHalfWidth - 2f), new Vector2(0.7f, 3f), Color.White, Cell);
            }
        }

        if (look == Look.Lot)
        {
            for (int i = 0; i < 5; i++)
            {
                b.AddPlane(new Vector3(half * 0.5f - 6f + i * 3.2f, 0.02f, half * 0.5f + 1f), new Vector2(0.18f, 10f), Color.White, Cell);
            }
        }

        b.BeginSubMesh();
        if (look == Look.Park)
        {
            AddField(b, size);
            b.AddPlane(new Vector3(-half * 0.5f, 0.005f, half * 0.5f), new Vector2(14f, 10f), shade, Cell);
        }

        b.BeginSubMesh();
        if (look == Look.Lot)
        {
            AddField(b, size);
            b.AddPlane(new Vector3(-half * 0.45f, 0.005f, -half * 0.5f), new Vector2(12f, 16f), shade, Cell);
        }

        return b.Build($"Ground {look}");
    }

    /// <summary>Grass or sand over the tile but the two roads: four squares from a cell line under each road's edge
    /// outwards, their cells those of one plane over the whole tile (so the fog, worked out at the corners, is the
    /// same). Under the roads the field would be hidden, yet the software rasteriser would test all its samples.</summary>
    private static void AddField(MeshBuilder b, float size)
    {
        float half = size * 0.5f;
        float step = size / MathF.Ceiling(size / Cell - 1e-4f);
        float inner = half - step * MathF.Ceiling((half - RoadHalfWidth) / step);
        float width = half - inner;
        float middle = inner + width * 0.5f;
        foreach (float x in (ReadOnlySpan<float>)[-middle, middle])
        {
            foreach (float z in (ReadOnlySpan<float>)[-middle, middle])
            {
                b.AddPlane(new Vector3(x, 0f, z), new Vector2(width, width), Color.White, Cell);
            }
        }
    }

    private static void AddCentreDashes(MeshBuilder b, float half, bool alongZ)
    {
        for (float d = -half + 2f; d < half; d += 5f)
        {
            if (MathF.Abs(d + 1.25f) < RoadHalfWidth)
            {
                continue;
            }

            var centre = alongZ ? new Vector3(0f, 0.02f, d + 1.25f) : new Vector3(d + 1.25f, 0.021f, 0f);
            var extent = alongZ ? new Vector2(0.25f, 2.5f) : new Vector2(2.5f, 0.25f);
            b.AddPlane(centre, extent, Color.White, Cell);
        }
    }
}
