using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene.Models;

/// <summary>
/// Low-poly vehicles built from boxes and cylinders, made once per process: forward is +z, the wheels stand on
/// y = 0. A police body has three sub-meshes: the body, the red half of its light bar and the blue half, so that
/// shared siren materials can flash every police car at once.
/// </summary>
internal static class VehicleModels
{
    public const float WheelRadius = 0.28f;
    private static readonly Lazy<Mesh> PlayerBodyMesh = new(BuildPlayerBody);
    private static readonly Lazy<Mesh> WheelMesh = new(BuildWheel);
    private static readonly Lazy<Mesh> PatrolMesh = new(() => BuildPolice(PoliceStyle.Patrol));
    private static readonly Lazy<Mesh> InterceptorMesh = new(() => BuildPolice(PoliceStyle.Interceptor));
    private static readonly Lazy<Mesh> VanMesh = new(() => BuildPolice(PoliceStyle.Van));
    private static readonly Lazy<Mesh>[] PoliceFarMeshes =
    [
        new(() => BuildPoliceFar(PoliceStyle.Patrol)),
        new(() => BuildPoliceFar(PoliceStyle.Interceptor)),
        new(() => BuildPoliceFar(PoliceStyle.Van)),
    ];

    private static readonly Lazy<Mesh>[] PoliceFarthestMeshes =
    [
        new(() => BuildPoliceFarthest(PoliceStyle.Patrol)),
        new(() => BuildPoliceFarthest(PoliceStyle.Interceptor)),
        new(() => BuildPoliceFarthest(PoliceStyle.Van)),
    ];

    public enum PoliceStyle
    {
        Patrol,
        Interceptor,
        Van,
    }

    public static Mesh PlayerBody => PlayerBodyMesh.Value;

    /// <summary>One wheel, its axle along x, centred on its hub.</summary>
    public static Mesh Wheel => WheelMesh.Value;

    /// <summary>Where the player's wheels sit, front left first: front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] PlayerWheelHubs =
    [
        new(-0.52f, WheelRadius, 0.68f),
        new(0.52f, WheelRadius, 0.68f),
        new(-0.52f, WheelRadius, -0.7f),
        new(0.52f, WheelRadius, -0.7f),
    ];

    public static Mesh Police(PoliceStyle style) => style switch
    {
        PoliceStyle.Patrol => PatrolMesh.Value,
        PoliceStyle.Interceptor => InterceptorMesh.Value,
        _ => VanMesh.Value,
    };

    /// <summary>The same police car in a handful of boxes, for cars small on screen: crowds of thousands are drawn
    /// mostly at this detail. Its sub-meshes match the full model's, so the same materials colour it.</summary>
    public static Mesh PoliceFar(PoliceStyle style) => PoliceFarMeshes[(int)style].Value;

    /// <summary>The far model with its two lights as flat patches on the roof (48 vertices against 80), for the
    /// farthest cars of a crowd, where the lights' sides are a pixel or less. Sub-meshes as the full model's.</summary>
    public static Mesh PoliceFarthest(PoliceStyle style) => PoliceFarthestMeshes[(int)style].Value;

    private static Mesh BuildPlayerBody()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.4f, 0.02f), new Vector3(1.08f, 0.34f, 2.06f), Palette.Hero);
        b.AddWedge(new Vector3(0f, 0.6f, 0.62f), new Vector3(1.0f, 0.08f, 0.7f), Palette.Hero);
        b.AddBox(new Vector3(0f, 0.26f, 0f), new Vector3(1.12f, 0.12f, 2.12f), Palette.HeroDark);
        b.AddTaperedBox(new Vector3(0f, 0.74f, -0.18f), new Vector2(0.96f, 1.06f), new Vector2(0.78f, 0.64f), 0.34f, Palette.Glass);
        b.AddBox(new Vector3(0f, 0.925f, -0.2f), new Vector3(0.8f, 0.05f, 0.6f), Palette.Hero);
        b.AddBox(new Vector3(0f, 0.575f, 0.45f), new Vector3(0.22f, 0.012f, 1.0f), Color.White);
        b.AddBox(new Vector3(-0.34f, 0.44f, 1.052f), new Vector3(0.24f, 0.1f, 0.02f), Palette.HeadLight);
        b.AddBox(new Vector3(0.34f, 0.44f, 1.052f), new Vector3(0.24f, 0.1f, 0.02f), Palette.HeadLight);
        b.AddBox(new Vector3(-0.36f, 0.46f, -1.012f), new Vector3(0.26f, 0.08f, 0.02f), Palette.TailLight);
        b.AddBox(new Vector3(0.36f, 0.46f, -1.012f), new Vector3(0.26f, 0.08f, 0.02f), Palette.TailLight);
        b.AddBox(new Vector3(0f, 0.8f, -0.92f), new Vector3(1.04f, 0.05f, 0.22f), Palette.HeroDark);
        b.AddBox(new Vector3(-0.36f, 0.68f, -0.92f), new Vector3(0.06f, 0.2f, 0.08f), Palette.Tyre);
        b.AddBox(new Vector3(0.36f, 0.68f, -0.92f), new Vector3(0.06f, 0.2f, 0.08f), Palette.Tyre);
        b.AddCylinder(new Vector3(-0.25f, 0.3f, -1.06f), Vector3.UnitZ, 0.05f, 0.1f, Palette.Rim, 8);
        b.AddCylinder(new Vector3(0.25f, 0.3f, -1.06f), Vector3.UnitZ, 0.05f, 0.1f, Palette.Rim, 8);
        return b.Build("Player Car");
    }

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, WheelRadius, 0.24f, Palette.Tyre, 12);
        b.AddCylinder(Vector3.Zero, Vector3.UnitX, 0.15f, 0.26f, Palette.Rim, 8);
        return b.Build("Wheel");
    }

    private static Mesh BuildPolice(PoliceStyle style)
    {
        var b = new MeshBuilder();
        float roof;
        float barWidth;
        switch (style)
        {
            case PoliceStyle.Patrol:
                WithoutFaces(b, Vector3.UnitY, () => b.AddBox(new Vector3(0f, 0.36f, 0f), new Vector3(1.06f, 0.22f, 2.1f), Palette.PoliceBlack));
                b.AddBox(new Vector3(0f, 0.54f, 0f), new Vector3(1.06f, 0.16f, 2.1f), Palette.PoliceWhite);
                b.AddTaperedBox(new Vector3(0f, 0.78f, -0.12f), new Vector2(0.96f, 1.1f), new Vector2(0.8f, 0.72f), 0.32f, Palette.Glass);
                b.AddBox(new Vector3(0f, 0.955f, -0.14f), new Vector3(0.82f, 0.05f, 0.7f), Palette.PoliceWhite);
                b.AddBox(new Vector3(0f, 0.63f, 0.78f), new Vector3(0.6f, 0.012f, 0.3f), Palette.PoliceNavy);
                roof = 0.98f;
                barWidth = 0.66f;
                AddWheels(b, 0.52f, 0.7f);
                break;
            case PoliceStyle.Interceptor:
                WithoutFaces(b, Vector3.UnitY, () => b.AddBox(new Vector3(0f, 0.34f, 0.02f), new Vector3(1.12f, 0.2f, 2.24f), Palette.PoliceNavy));
                b.AddBox(new Vector3(0f, 0.5f, 0.02f), new Vector3(1.12f, 0.14f, 2.24f), Palette.PoliceWhite);
                b.AddWedge(new Vector3(0f, 0.6f, 0.7f), new Vector3(1.06f, 0.08f, 0.72f), Palette.PoliceNavy);
                b.AddTaperedBox(new Vector3(0f, 0.72f, -0.2f), new Vector2(1.0f, 1.0f), new Vector2(0.82f, 0.6f), 0.3f, Palette.Glass);
                b.AddBox(new Vector3(0f, 0.885f, -0.22f), new Vector3(0.84f, 0.05f, 0.56f), Palette.PoliceNavy);
                b.AddBox(new Vector3(0f, 0.36f, 1.2f), new Vector3(0.9f, 0.22f, 0.08f), Palette.PoliceBlack);
                roof = 0.91f;
                barWidth = 0.78f;
                AddWheels(b, 0.55f, 0.74f);
                break;
            default:
                b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.24f, 0.5f, 2.5f), Palette.VanGrey);
                b.AddBox(new Vector3(0f, 1.02f, -0.2f), new Vector3(1.2f, 0.56f, 2.0f), Palette.VanGrey);
                WithoutFaces(b, -Vector3.UnitZ, () => b.AddBox(new Vector3(0f, 1.06f, 0.82f), new Vector3(1.1f, 0.36f, 0.04f), Palette.Glass));
                WithoutFaces(b, Vector3.UnitY, () => b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.26f, 0.1f, 2.52f), Palette.PoliceWhite));
                WithoutFaces(b, -Vector3.UnitZ, () => b.AddBox(new Vector3(0f, 0.4f, 1.3f), new Vector3(1.1f, 0.3f, 0.1f), Palette.PoliceBlack));
                b.AddBox(new Vector3(0f, 0.7f, 1.34f), new Vector3(0.08f, 0.5f, 0.06f), Palette.PoliceBlack);
                roof = 1.31f;
                barWidth = 0.9f;
                AddWheels(b, 0.6f, 0.9f);
                break;
        }

        b.AddBox(new Vector3(0f, roof + 0.03f, -0.14f), new Vector3(barWidth + 0.06f, 0.05f, 0.24f), Palette.PoliceBlack);
        b.BeginSubMesh();
        b.AddBox(new Vector3(-barWidth * 0.25f, roof + 0.11f, -0.14f), new Vector3(barWidth * 0.48f, 0.11f, 0.2f), Color.White);
        b.BeginSubMesh();
        b.AddBox(new Vector3(barWidth * 0.25f, roof + 0.11f, -0.14f), new Vector3(barWidth * 0.48f, 0.11f, 0.2f), Color.White);
        return b.Build($"Police {style}");
    }

    private static Mesh BuildPoliceFar(PoliceStyle style)
    {
        var b = new MeshBuilder { OmitDownwardFaces = true };
        float height = AddFarBody(b, style);
        b.BeginSubMesh();
        b.AddBox(new Vector3(-0.17f, height + 0.08f, -0.14f), new Vector3(0.32f, 0.12f, 0.2f), Color.White);
        b.BeginSubMesh();
        b.AddBox(new Vector3(0.17f, height + 0.08f, -0.14f), new Vector3(0.32f, 0.12f, 0.2f), Color.White);
        return b.Build($"Police {style} (far)");
    }

    private static Mesh BuildPoliceFarthest(PoliceStyle style)
    {
        var b = new MeshBuilder { OmitDownwardFaces = true };
        float height = AddFarBody(b, style);
        b.BeginSubMesh();
        b.AddPlane(new Vector3(-0.17f, height + 0.14f, -0.14f), new Vector2(0.32f, 0.2f), Color.White);
        b.BeginSubMesh();
        b.AddPlane(new Vector3(0.17f, height + 0.14f, -0.14f), new Vector2(0.32f, 0.2f), Color.White);
        return b.Build($"Police {style} (farthest)");
    }

    /// <summary>The far models' body: a dark skirt and the painted cabin; returns the roof's height.</summary>
    private static float AddFarBody(MeshBuilder b, PoliceStyle style)
    {
        var (width, length, height, paint) = style switch
        {
            PoliceStyle.Patrol => (1.06f, 2.1f, 0.98f, Palette.PoliceWhite),
            PoliceStyle.Interceptor => (1.12f, 2.24f, 0.91f, Palette.PoliceNavy),
            _ => (1.24f, 2.5f, 1.31f, Palette.VanGrey),
        };
        b.AddBox(new Vector3(0f, 0.38f, 0f), new Vector3(width, 0.36f, length), Palette.PoliceBlack);
        b.AddTaperedBox(new Vector3(0f, (0.56f + height) * 0.5f, -0.12f), new Vector2(width * 0.9f, length * 0.55f), new Vector2(width * 0.76f, length * 0.36f), height - 0.56f, paint);
        return height;
    }

    /// <summary>Four wheels without their inner caps, which lie inside the body.</summary>
    private static void AddWheels(MeshBuilder b, float halfTrack, float halfBase)
    {
        foreach (float x in (ReadOnlySpan<float>)[-halfTrack, halfTrack])
        {
            foreach (float z in (ReadOnlySpan<float>)[-halfBase, halfBase])
            {
                WithoutFaces(b, new Vector3(-x, 0f, 0f), () => b.AddCylinder(new Vector3(x, WheelRadius, z), Vector3.UnitX, WheelRadius, 0.22f, Palette.Tyre, 10));
            }
        }
    }

    /// <summary>Adds what <paramref name="add"/> adds without its faces that look along <paramref name="facing"/>:
    /// those lie inside another part of the model (a skirt's top in the body above it, a bumper's back against the
    /// body's front), where no camera sees them.</summary>
    private static void WithoutFaces(MeshBuilder b, Vector3 facing, Action add)
    {
        b.OmitFacing = facing;
        add();
        b.OmitFacing = Vector3.Zero;
    }
}
