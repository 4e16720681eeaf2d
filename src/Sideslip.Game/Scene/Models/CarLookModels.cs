/*
 * Builds the car bodies from boxes, wedges and tapered boxes, and hands them out by model name.
 * Body reads the matching Lazy field, whose Build method runs on the first request; later requests
 * share that mesh, so a change to it would show on every car using it. "compact" comes from
 * VehicleModels instead, and an unknown name throws. In all the bodies x is the width, y is up and
 * +z is the front, and AddLights adds the lamps last.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene.Models;

/// <summary>
/// The player's alternative bodies, made once per process. Each fits the shared wheel hubs of the player's car,
/// so a look changes what the car looks like, never how it drives.
/// </summary>
internal static class CarLookModels
{
    /// <summary>
    /// Lazy lets one thread build while others wait for the same mesh. It also keeps an exception,
    /// so a builder that throws once fails again on each later read.
    /// </summary>
    private static readonly Lazy<Mesh> TaxiMesh = new(BuildTaxi);
    private static readonly Lazy<Mesh> PickupMesh = new(BuildPickup);
    private static readonly Lazy<Mesh> MuscleMesh = new(BuildMuscle);
    private static readonly Lazy<Mesh> SportsMesh = new(BuildSports);

    /// <summary>The body of a model named in the look table.</summary>
    public static Mesh Body(string model) => model switch
    {
        "taxi" => TaxiMesh.Value,
        "pickup" => PickupMesh.Value,
        "muscle" => MuscleMesh.Value,
        "sports" => SportsMesh.Value,
        "compact" => VehicleModels.PlayerBody,
        _ => throw new ArgumentOutOfRangeException(nameof(model), model, "Not a car model."),
    };

    private static Mesh BuildTaxi()
    {
        var b = new MeshBuilder { OmitDownwardFaces = true };
        b.AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(1.1f, 0.36f, 2.3f), Palette.TaxiYellow);
        // The dark skirt is 0.02 wider than the body on each side, so it shows around the lower
        // edge instead of sharing a plane with the paint.
        b.AddBox(new Vector3(0f, 0.27f, 0f), new Vector3(1.14f, 0.1f, 2.34f), Palette.PoliceBlack);
        // Heights stack without gaps: the body ends at 0.42 + 0.18 = 0.6, the glass runs from 0.6
        // to 0.96, and the roof starts at 0.96. Changing one height means moving the parts above
        // it.
        b.AddTaperedBox(new Vector3(0f, 0.78f, -0.1f), new Vector2(1.0f, 1.2f), new Vector2(0.84f, 0.8f), 0.36f, Palette.Glass);
        b.AddBox(new Vector3(0f, 0.985f, -0.1f), new Vector3(0.86f, 0.05f, 0.82f), Palette.TaxiYellow);
        b.AddBox(new Vector3(0f, 1.07f, -0.1f), new Vector3(0.42f, 0.13f, 0.16f), Color.White);
        // The panel is 0.01 deeper than the white sign around it, so it stands out by 0.005 at the
        // front and back.
        b.AddBox(new Vector3(0f, 1.07f, -0.1f), new Vector3(0.3f, 0.06f, 0.17f), Palette.TaxiSign);
        // The checker band along both flanks.
        for (int i = 0; i < 8; i++)
        {
            // The step equals the length of a square, so eight squares meet edge to edge from
            // -0.96 to 0.96.
            float z = -0.84f + (i * 0.24f);
            var colour = i % 2 == 0 ? Palette.PoliceBlack : Color.White;
            // The flank is at x = 0.55 and the square spans 0.55 to 0.562, so it lies on the paint
            // and stays visible.
            b.AddBox(new Vector3(-0.556f, 0.5f, z), new Vector3(0.012f, 0.1f, 0.24f), colour);
            b.AddBox(new Vector3(0.556f, 0.5f, z), new Vector3(0.012f, 0.1f, 0.24f), colour);
        }

        AddLights(b, 0.46f, 1.152f, -1.152f);
        return b.Build("Look Taxi");
    }

    private static Mesh BuildPickup()
    {
        var b = new MeshBuilder { OmitDownwardFaces = true };
        b.AddBox(new Vector3(0f, 0.46f, 0.05f), new Vector3(1.16f, 0.4f, 2.44f), Palette.PickupGreen);
        b.AddBox(new Vector3(0f, 0.28f, 0.05f), new Vector3(1.2f, 0.1f, 2.48f), Palette.PoliceBlack);
        b.AddTaperedBox(new Vector3(0f, 0.85f, 0.3f), new Vector2(1.06f, 0.9f), new Vector2(0.9f, 0.66f), 0.38f, Palette.Glass);
        b.AddBox(new Vector3(0f, 1.065f, 0.27f), new Vector3(0.92f, 0.05f, 0.7f), Palette.PickupGreen);
        // The bed is a thin sheet over the body's top at 0.66, not a hollow; the side walls and
        // tailgate rising to 0.88 make it look sunken.
        b.AddBox(new Vector3(0f, 0.665f, -0.6f), new Vector3(1.02f, 0.012f, 1.1f), Palette.PickupBed);
        b.AddBox(new Vector3(-0.55f, 0.77f, -0.6f), new Vector3(0.06f, 0.22f, 1.1f), Palette.PickupGreen);
        b.AddBox(new Vector3(0.55f, 0.77f, -0.6f), new Vector3(0.06f, 0.22f, 1.1f), Palette.PickupGreen);
        // The tailgate's inner face is at z = -1.15, just where the bed's floor and side walls
        // end.
        b.AddBox(new Vector3(0f, 0.77f, -1.18f), new Vector3(1.16f, 0.22f, 0.06f), Palette.PickupGreen);
        b.AddBox(new Vector3(0f, 0.42f, 1.3f), new Vector3(0.96f, 0.2f, 0.06f), Palette.Rim);
        AddLights(b, 0.52f, 1.272f, -1.172f);
        return b.Build("Look Pickup");
    }

    private static Mesh BuildMuscle()
    {
        var b = new MeshBuilder { OmitDownwardFaces = true };
        b.AddBox(new Vector3(0f, 0.4f, 0.05f), new Vector3(1.14f, 0.32f, 2.3f), Palette.MuscleRed);
        b.AddBox(new Vector3(0f, 0.26f, 0.05f), new Vector3(1.18f, 0.1f, 2.34f), Palette.MuscleDark);
        b.AddBox(new Vector3(0f, 0.6f, 0.55f), new Vector3(0.34f, 0.08f, 0.44f), Palette.PoliceBlack);
        b.AddTaperedBox(new Vector3(0f, 0.71f, -0.36f), new Vector2(1.02f, 0.95f), new Vector2(0.84f, 0.55f), 0.3f, Palette.Glass);
        b.AddBox(new Vector3(0f, 0.885f, -0.4f), new Vector3(0.86f, 0.05f, 0.52f), Palette.MuscleRed);
        // Each stripe is in three pieces: bonnet, roof and tail. The bonnet piece ends at z = -0.2
        // and the tail piece starts at -0.75, both under the glass, whose base runs from -0.835 to
        // 0.115, so the break is hidden.
        foreach (float x in (ReadOnlySpan<float>)[-0.12f, 0.12f])
        {
            b.AddBox(new Vector3(x, 0.562f, 0.45f), new Vector3(0.1f, 0.012f, 1.3f), Color.White);
            b.AddBox(new Vector3(x, 0.912f, -0.4f), new Vector3(0.1f, 0.012f, 0.52f), Color.White);
            b.AddBox(new Vector3(x, 0.562f, -0.95f), new Vector3(0.1f, 0.012f, 0.4f), Color.White);
        }

        b.AddBox(new Vector3(0f, 0.6f, -1.12f), new Vector3(1.1f, 0.05f, 0.12f), Palette.MuscleDark);
        AddLights(b, 0.44f, 1.202f, -1.102f);
        return b.Build("Look Muscle");
    }

    private static Mesh BuildSports()
    {
        var b = new MeshBuilder { OmitDownwardFaces = true };
        b.AddBox(new Vector3(0f, 0.36f, 0.02f), new Vector3(1.16f, 0.26f, 2.16f), Palette.SportsBlue);
        // The wedge overlaps the body's top (0.49) by 0.01, since its own base is at 0.48.
        b.AddWedge(new Vector3(0f, 0.53f, 0.6f), new Vector3(1.12f, 0.1f, 0.9f), Palette.SportsBlue);
        b.AddTaperedBox(new Vector3(0f, 0.62f, -0.2f), new Vector2(1.0f, 0.95f), new Vector2(0.7f, 0.45f), 0.26f, Palette.Glass);
        b.AddBox(new Vector3(0f, 0.765f, -0.25f), new Vector3(0.72f, 0.04f, 0.42f), Palette.SportsBlue);
        b.AddBox(new Vector3(-0.585f, 0.38f, 0f), new Vector3(0.012f, 0.06f, 1.9f), Color.White);
        b.AddBox(new Vector3(0.585f, 0.38f, 0f), new Vector3(0.012f, 0.06f, 1.9f), Color.White);
        b.AddBox(new Vector3(-0.38f, 0.6f, -0.95f), new Vector3(0.06f, 0.18f, 0.08f), Palette.PoliceBlack);
        b.AddBox(new Vector3(0.38f, 0.6f, -0.95f), new Vector3(0.06f, 0.18f, 0.08f), Palette.PoliceBlack);
        // The wing's underside, 0.71 - 0.02 = 0.69, rests on the tops of the two struts.
        b.AddBox(new Vector3(0f, 0.71f, -0.96f), new Vector3(1.14f, 0.04f, 0.26f), Color.White);
        AddLights(b, 0.38f, 1.092f, -1.092f);
        return b.Build("Look Sports");
    }

    /// <summary>Two head lights on the front face and two tail lights on the back face.</summary>
    private static void AddLights(MeshBuilder b, float y, float frontZ, float rearZ)
    {
        // The lamps are 0.02 thick and centred on the given z, so that value has to follow the
        // body's length. The taxi's front face is at 1.15 and its lamps are centred at 1.152, so
        // they reach 1.162 and show 0.012 of their depth.
        foreach (float x in (ReadOnlySpan<float>)[-0.34f, 0.34f])
        {
            b.AddBox(new Vector3(x, y, frontZ), new Vector3(0.24f, 0.1f, 0.02f), Palette.HeadLight);
            b.AddBox(new Vector3(x, y, rearZ), new Vector3(0.26f, 0.08f, 0.02f), Palette.TailLight);
        }
    }
}
