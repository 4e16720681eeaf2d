/*
 * Assembles the showcase's meshes from coloured primitives. The constructor builds the two cars
 * and the props once, and callers share them through the properties, while GroundTile is static
 * and builds a new mesh at each call. Models stand on y = 0 with their origin at ground level, so
 * a caller can place them by ground position alone. Cars point along +Z, which the headings and
 * wheel offsets used by the scene rely on.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.TestScenes.Showcase;

/// <summary>Low-poly models made with <see cref="MeshBuilder"/>: a car of about ten parts (the police variant with
/// its light bar as a second sub-mesh), and props. Built once and shared, so repeats draw as one instanced batch.</summary>
internal sealed class ShowcaseModels
{
    public ShowcaseModels()
    {
        HeroCar = Car("hero car", Palette.Hero, Palette.Hero, Palette.Glass, lightBar: false);
        PoliceCar = Car("police car", Palette.PoliceWhite, Palette.PoliceBlack, Palette.Glass, lightBar: true);
        // The three upper sections join because each one's second radius is the next one's first
        // (0.2, then 0.13), and their centres and heights meet at y = 0.675 and y = 0.825. Moving
        // or resizing one means adjusting its neighbours.
        Cone = new MeshBuilder { OmitDownwardFaces = true }
            .AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.1f, 0.7f), Palette.ConeOrange)
            .AddCone(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, 0.28f, 0.2f, 0.35f, Palette.ConeOrange, sides: 8)
            .AddCone(new Vector3(0f, 0.75f, 0f), Vector3.UnitY, 0.2f, 0.13f, 0.15f, Palette.LaneMarking, sides: 8)
            .AddCone(new Vector3(0f, 0.94f, 0f), Vector3.UnitY, 0.13f, 0.03f, 0.23f, Palette.ConeOrange, sides: 8)
            .Build("cone");
        // The bands have radius 0.44 against the barrel's 0.42, so they stand 0.02 proud instead
        // of sharing its surface and flickering.
        Barrel = new MeshBuilder { OmitDownwardFaces = true }
            .AddCylinder(new Vector3(0f, 0.55f, 0f), Vector3.UnitY, 0.42f, 1.1f, Palette.BarrelRed, sides: 10)
            .AddCylinder(new Vector3(0f, 0.35f, 0f), Vector3.UnitY, 0.44f, 0.08f, Palette.PoliceBlack, sides: 10)
            .AddCylinder(new Vector3(0f, 0.8f, 0f), Vector3.UnitY, 0.44f, 0.08f, Palette.PoliceBlack, sides: 10)
            .Build("barrel");
        // The box spans y = 0 to 1, which lets another crate rest on top at y = 1. The darker band
        // is 0.04 wider so that it shows outside the faces.
        Crate = new MeshBuilder { OmitDownwardFaces = true }
            .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), Palette.Wood)
            .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.04f, 0.16f, 1.04f), Palette.Wood * 0.75f)
            .Build("crate");
        var fence = new MeshBuilder { OmitDownwardFaces = true };
        for (int i = 0; i < 3; i++)
        {
            // Posts stand at x = -1.5, 0 and 1.5, just inside the ends of the 3.2 long rails added
            // below.
            fence.AddBox(new Vector3(-1.5f + 1.5f * i, 0.5f, 0f), new Vector3(0.14f, 1f, 0.14f), Palette.LaneMarking);
        }

        Fence = fence
            .AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(3.2f, 0.18f, 0.08f), Palette.BarrelRed)
            .AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(3.2f, 0.18f, 0.08f), Palette.LaneMarking)
            .Build("fence");
    }

    public Mesh HeroCar { get; }

    /// <summary>Sub-mesh 0 is the body, sub-mesh 1 the light bar (coloured by the renderer's second material).</summary>
    public Mesh PoliceCar { get; }


    public Mesh Cone { get; }

    public Mesh Barrel { get; }

    public Mesh Crate { get; }

    public Mesh Fence { get; }

    /// <summary>Ground tiles: a road (asphalt between grass verges, dashed lane markings) and plain looks.</summary>
    public static Mesh GroundTile(string name, Color surface, float size, bool road)
    {
        // For a road the base plane becomes the grass verge and the given surface moves to the
        // narrower strip above it.
        var builder = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(size, size), road ? Palette.Grass : surface);
        if (road)
        {
            // The strip lies 0.01 above the grass and the markings 0.02, because planes at the
            // same height would fight for the same pixels.
            builder.AddPlane(new Vector3(0f, 0.01f, 0f), new Vector2(RoadWidth, size), surface);
            // Each dash is 3 long and centred on z, so the first begins exactly at the tile's edge
            // and a gap of 3 follows. With size 60 the centres run from -28.5 to 25.5, and the
            // last gap ends at the far edge. The pattern continues evenly into the next tile when
            // size is a multiple of 6.
            for (float z = -size * 0.5f + 1.5f; z < size * 0.5f; z += 6f)
            {
                builder.AddPlane(new Vector3(-3f, 0.02f, z), new Vector2(0.22f, 3f), Palette.LaneMarking);
                builder.AddPlane(new Vector3(3f, 0.02f, z), new Vector2(0.22f, 3f), Palette.LaneMarking);
            }

            // The solid edge lines run at x = -9 and 9, half a unit inside the asphalt.
            builder.AddPlane(new Vector3(-RoadWidth * 0.5f + 0.5f, 0.02f, 0f), new Vector2(0.3f, size), Palette.LaneMarking);
            builder.AddPlane(new Vector3(RoadWidth * 0.5f - 0.5f, 0.02f, 0f), new Vector2(0.3f, size), Palette.LaneMarking);
        }

        return builder.Build(name);
    }

    public const float RoadWidth = 19f;

    /// <summary>
    /// Both variants share this shape, and the light bar decides how it ends. Without it the mesh
    /// has one sub-mesh and needs one material; with it, two of each.
    /// </summary>
    private static Mesh Car(string name, Color body, Color trim, Color glass, bool lightBar)
    {
        var builder = new MeshBuilder { OmitDownwardFaces = true }
            .AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.55f, 4.1f), body)
            .AddBox(new Vector3(0f, 0.42f, 2.02f), new Vector3(1.96f, 0.26f, 0.2f), trim)
            .AddBox(new Vector3(0f, 0.42f, -2.02f), new Vector3(1.96f, 0.26f, 0.2f), trim)
            .AddTaperedBox(new Vector3(0f, 1.17f, -0.3f), new Vector2(1.72f, 2.2f), new Vector2(1.46f, 1.45f), 0.56f, glass)
            .AddBox(new Vector3(0f, 1.47f, -0.35f), new Vector3(1.44f, 0.06f, 1.4f), body)
            .AddBox(new Vector3(0.6f, 0.72f, 2.06f), new Vector3(0.4f, 0.16f, 0.06f), Palette.Headlight)
            .AddBox(new Vector3(-0.6f, 0.72f, 2.06f), new Vector3(0.4f, 0.16f, 0.06f), Palette.Headlight);
        foreach (float x in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1.35f, 1.35f])
            {
                // Radius and centre height are both 0.4, so the tyres touch the ground.
                // ShowcaseScene repeats the rear positions (x = ±0.9, z = -1.35) for its tyre
                // marks, so change them together.
                builder.AddCylinder(new Vector3(x, 0.4f, z), Vector3.UnitX, 0.4f, 0.34f, Palette.Tyre, sides: 8);
            }
        }

        if (lightBar)
        {
            // Must come after the body parts, since whatever is added after BeginSubMesh belongs
            // to the second sub-mesh. White vertices let the flashing material colour show
            // unchanged. The bar spans y = 1.5 to 1.7, resting on the roof.
            builder.BeginSubMesh().AddBox(new Vector3(0f, 1.6f, -0.35f), new Vector3(1.1f, 0.2f, 0.34f), Color.White);
        }
        else
        {
            builder.AddWedge(new Vector3(0f, 1.02f, -1.95f), new Vector3(1.8f, 0.22f, 0.35f), Rotations.Euler(0f, 180f, 0f), Palette.PoliceBlack);
        }

        return builder.Build(name);
    }
}
