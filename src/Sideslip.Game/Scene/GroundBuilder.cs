/*
 * Builds the ground once, as a fixed set of tiles under one Environment object whose
 * EnvironmentHandler receives the tile size and the finished array. Build makes the materials and
 * loops over the grid, BuildTile makes a slab with its three looks, and BuildLook makes a look's
 * mesh and props. Tile size and friction come from LevelsData. The looks are all built up front,
 * so nine tiles with three looks of eight props make 216 props.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene;

/// <summary>
/// The endless ground: nine tiles in a 3 × 3 grid around (75, 0, 75), each a solid slab on the "Ground" layer with
/// three looks (boulevard, park, lot) and their destructible props.
/// </summary>
internal static class GroundBuilder
{
    // Props stand beside the two roads that cross each tile's centre (|x| or |z| under 6), never on them, so the
    // start is clear and a player smashes them by choice.
    private static readonly (PropModels.Kind Kind, float X, float Z, float Yaw)[] BoulevardProps =
    [
        (PropModels.Kind.Cone, -9f, 14f, 0f), (PropModels.Kind.Cone, -9f, 17f, 0f), (PropModels.Kind.Cone, -9f, 20f, 0f),
        (PropModels.Kind.Barrel, 12f, -14f, 0f), (PropModels.Kind.Barrel, 13f, -15.2f, 0f),
        (PropModels.Kind.Fence, 16f, 10f, 90f), (PropModels.Kind.Cone, 8f, -19f, 0f), (PropModels.Kind.Crate, -17f, -12f, 20f),
    ];

    /// <summary>
    /// Positions are relative to the tile's centre on a 50-unit tile, so both coordinates must stay
    /// within 25 of zero to keep a prop on its tile.
    /// </summary>
    private static readonly (PropModels.Kind Kind, float X, float Z, float Yaw)[] ParkProps =
    [
        (PropModels.Kind.Fence, -14f, 9f, 0f), (PropModels.Kind.Fence, -11.6f, 9f, 0f), (PropModels.Kind.Fence, 13f, -9f, 0f),
        (PropModels.Kind.Crate, 15f, 15f, 10f), (PropModels.Kind.Crate, 16.2f, 15.3f, -15f), (PropModels.Kind.Crate, 15.6f, 16.5f, 40f),
        (PropModels.Kind.Barrel, -16f, -16f, 0f), (PropModels.Kind.Cone, 8f, 18f, 0f),
    ];

    private static readonly (PropModels.Kind Kind, float X, float Z, float Yaw)[] LotProps =
    [
        (PropModels.Kind.Barrel, -12f, -12f, 0f), (PropModels.Kind.Barrel, -13.2f, -11.4f, 0f), (PropModels.Kind.Barrel, -12.5f, -13.3f, 0f),
        (PropModels.Kind.Cone, 8f, 9f, 0f), (PropModels.Kind.Cone, 11f, 9f, 0f), (PropModels.Kind.Cone, 14f, 9f, 0f),
        (PropModels.Kind.Crate, 18f, -17f, 0f), (PropModels.Kind.Fence, -18f, 14f, 90f),
    ];

    /// <summary>The shared ground materials, coloured by the level.</summary>
    public sealed record GroundMaterials(Material Asphalt, Material Lane, Material Grass, Material Sand);

    public static void Build(SceneContext context)
    {
        // Added to the context so that a later builder can reach these instances. The tiles share
        // them, so recolouring one material changes the whole ground at once.
        var materials = context.Add(new GroundMaterials(new Material("Asphalt"), new Material("Lane Paint"), new Material("Grass"), new Material("Sand")));
        var levels = context.Data.Get<LevelsData>();
        float tileSize = levels.TileSize;
        float friction = levels.GroundFriction;
        var so = new SceneObject("Environment");
        var handler = so.AddComponent<EnvironmentHandler>();
        handler.size = tileSize;
        var tiles = new LevelPart[9];
        // The order is part of the contract with the ground meshes, as the renderer receives
        // materials by position: asphalt, lane paint, grass, sand.
        var lookMaterials = new[] { materials.Asphalt, materials.Lane, materials.Grass, materials.Sand };
        var propMaterial = new Material("Props");
        for (int x = 0; x < 3; x++)
        {
            for (int z = 0; z < 3; z++)
            {
                // Column by column, with z running fastest: x = 2, z = 1 lands at index 7. The
                // array length of 9 and both loop limits have to change together.
                tiles[x * 3 + z] = BuildTile(so.Transform, tileSize, friction, x, z, lookMaterials, propMaterial);
            }
        }

        // Assigned only after the loops, so the handler gets a full array with no empty slots.
        handler.environments = tiles;
    }

    private static LevelPart BuildTile(Transform parent, float size, float friction, int xIndex, int zIndex, Material[] lookMaterials, Material propMaterial)
    {
        var tile = new SceneObject($"Tile {xIndex},{zIndex}", parent) { Layer = SceneLayers.Ground };
        // The grid stands around the handler's first middle point whatever the tile size.
        tile.Transform.Position = EnvironmentHandler.StartMiddlePoint + new Vector3(size * (xIndex - 1), 0f, size * (zIndex - 1));
        var slab = tile.AddComponent<BoxCollider>();
        slab.Size = new Vector3(size, 1f, size);
        // Half the slab's height of 1 below the tile, so the top face lies at y = 0, where the
        // props stand.
        slab.Center = new Vector3(0f, -0.5f, 0f);
        slab.Material = new PhysicsMaterial(friction, 0f);

        // Each look has a mesh and props of its own below its own object, so switching that object
        // on or off takes the props with it. Nothing is switched off here.
        var looks = new[]
        {
            BuildLook(tile.Transform, GroundModels.Look.Boulevard, size, lookMaterials, propMaterial, BoulevardProps),
            BuildLook(tile.Transform, GroundModels.Look.Park, size, lookMaterials, propMaterial, ParkProps),
            BuildLook(tile.Transform, GroundModels.Look.Lot, size, lookMaterials, propMaterial, LotProps),
        };
        var part = tile.AddComponent<LevelPart>();
        part.xIndex = xIndex;
        // The part's y index is the grid's z index: the grid lies flat, and its second axis is
        // world z.
        part.yIndex = zIndex;
        part.children = looks;
        return part;
    }

    private static SceneObject BuildLook(Transform tile, GroundModels.Look look, float size, Material[] materials, Material propMaterial, (PropModels.Kind Kind, float X, float Z, float Yaw)[] props)
    {
        var so = new SceneObject(look.ToString(), tile);
        var ground = so.AddComponent<MeshRenderer>();
        ground.Mesh = GroundModels.Of(look, size);
        ground.SharedMaterials = materials;

        // Props are placed for 50-unit tiles and spread with the tile's size.
        float spread = size / 50f;
        // Only positions are scaled; the props and their colliders keep their size. On a 100-unit
        // tile the spread is 2, so a cone listed at (-9, 14) stands at (-18, 28).
        foreach (var (kind, x, z, yaw) in props)
        {
            var prop = new SceneObject(kind.ToString(), so.Transform) { Layer = SceneLayers.Props };
            prop.Transform.LocalPosition = new Vector3(x * spread, 0f, z * spread);
            prop.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            // Size and centre both come from the prop's kind, as does the mesh, so collider and
            // model are matched in PropModels and not here.
            var (colliderSize, center) = PropModels.Collider(kind);
            var box = prop.AddComponent<BoxCollider>();
            box.Size = colliderSize;
            box.Center = center;
            var renderer = prop.AddComponent<MeshRenderer>();
            renderer.Mesh = PropModels.Of(kind);
            renderer.SharedMaterial = propMaterial;
            prop.AddComponent<DestructibleEnvironmentObject>();
        }

        return so;
    }
}
