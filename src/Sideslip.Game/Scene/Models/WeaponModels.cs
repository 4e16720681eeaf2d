using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene.Models;

/// <summary>The meshes of the abilities' objects, made once per process.</summary>
internal static class WeaponModels
{
    /// <summary>Length of a laser beam at scale 1, along +z from its outer end towards the ring's centre.</summary>
    public const float BEAM_LENGTH = 3f;

    private static readonly Lazy<Mesh> MineMesh = new(BuildMine);
    private static readonly Lazy<Mesh> BeamMesh = new(BuildBeam);
    private static readonly Lazy<Mesh> RingMesh = new(BuildRing);

    /// <summary>A flat disc mine standing on y = 0; sub-mesh 0 the casing, 1 the light on top.</summary>
    public static Mesh Mine => MineMesh.Value;

    /// <summary>A beam from z = 0 to <see cref="BEAM_LENGTH"/>; sub-mesh 0 the white-hot core, 1 the glow around it.</summary>
    public static Mesh Beam => BeamMesh.Value;

    /// <summary>A thin flat ring of radius 1 lying just above y = 0.</summary>
    public static Mesh Ring => RingMesh.Value;

    private static Mesh BuildMine()
    {
        var casing = Palette.PoliceBlack;
        var b = new MeshBuilder { OmitDownwardFaces = true };
        b.AddCylinder(new Vector3(0f, 0.07f, 0f), Vector3.UnitY, 0.5f, 0.14f, casing, 12);
        b.AddCylinder(new Vector3(0f, 0.16f, 0f), Vector3.UnitY, 0.36f, 0.06f, Palette.UiAccent, 12);
        b.AddCone(new Vector3(0f, 0.22f, 0f), Vector3.UnitY, 0.3f, 0.14f, 0.08f, casing, 12);
        for (int i = 0; i < 4; i++)
        {
            var turn = Rotations.Euler(0f, 45f + 90f * i, 0f);
            b.AddBox(Vector3.Transform(new Vector3(0f, 0.1f, 0.5f), turn), new Vector3(0.16f, 0.08f, 0.1f), turn, Palette.UiAccent);
        }

        b.BeginSubMesh();
        b.AddSphere(new Vector3(0f, 0.3f, 0f), 0.09f, Color.White, 8, 4);
        return b.Build("Mine");
    }

    private static Mesh BuildBeam()
    {
        var b = new MeshBuilder();
        var middle = new Vector3(0f, 0f, BEAM_LENGTH * 0.5f);
        b.AddBox(middle, new Vector3(0.07f, 0.07f, BEAM_LENGTH), Color.White);
        b.AddSphere(Vector3.Zero, 0.13f, Color.White, 6, 3);
        b.BeginSubMesh();
        b.AddBox(middle, new Vector3(0.26f, 0.26f, BEAM_LENGTH + 0.1f), Color.White);
        b.AddSphere(Vector3.Zero, 0.3f, Color.White, 6, 3);
        return b.Build("Laser Beam");
    }

    private static Mesh BuildRing()
    {
        const int segments = 40;
        const float width = 0.07f;
        var b = new MeshBuilder { OmitDownwardFaces = true };
        float length = MathF.Tau / segments * 1.04f;
        for (int i = 0; i < segments; i++)
        {
            var turn = Rotations.Euler(0f, 360f * i / segments, 0f);
            b.AddBox(Vector3.Transform(new Vector3(0f, 0.05f, 1f), turn), new Vector3(length, 0.02f, width), turn, Color.White);
        }

        return b.Build("Shock Ring");
    }
}
