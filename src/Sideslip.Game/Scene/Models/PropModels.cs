/*
 * Makes the meshes of the breakable props and the pick-ups, and gives the props their collision
 * boxes. Of picks a prop's mesh by Kind, while Health and Star are read directly; each mesh is
 * built on first use and then shared. Props rise from y = 0, but the two pick-ups are centred on
 * the origin and reach below it. Collider's sizes are written by hand, so a change to a prop's
 * shape needs a matching change there.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene.Models;

/// <summary>The destructible props and the pick-ups, made once per process; each stands on y = 0.</summary>
internal static class PropModels
{
    private static readonly Lazy<Mesh> ConeMesh = new(BuildCone);
    private static readonly Lazy<Mesh> BarrelMesh = new(BuildBarrel);
    private static readonly Lazy<Mesh> CrateMesh = new(BuildCrate);
    private static readonly Lazy<Mesh> FenceMesh = new(BuildFence);
    private static readonly Lazy<Mesh> HealthMesh = new(BuildHealth);
    private static readonly Lazy<Mesh> StarMesh = new(BuildStar);

    /// <summary>
    /// Of and Collider both treat Fence as the default case, so a new kind without its own arms
    /// would silently get the fence's mesh and box.
    /// </summary>
    public enum Kind
    {
        Cone,
        Barrel,
        Crate,
        Fence,
    }

    public static Mesh Health => HealthMesh.Value;

    public static Mesh Star => StarMesh.Value;

    public static Mesh Of(Kind kind) => kind switch
    {
        Kind.Cone => ConeMesh.Value,
        Kind.Barrel => BarrelMesh.Value,
        Kind.Crate => CrateMesh.Value,
        _ => FenceMesh.Value,
    };

    /// <summary>The solid box a prop collides with: size, and centre above its base.</summary>
    public static (Vector3 Size, Vector3 Center) Collider(Kind kind) => kind switch
    {
        Kind.Cone => (new Vector3(0.5f, 0.75f, 0.5f), new Vector3(0f, 0.375f, 0f)),
        Kind.Barrel => (new Vector3(0.7f, 1f, 0.7f), new Vector3(0f, 0.5f, 0f)),
        Kind.Crate => (new Vector3(1f, 1f, 1f), new Vector3(0f, 0.5f, 0f)),
        _ => (new Vector3(2.4f, 0.9f, 0.3f), new Vector3(0f, 0.45f, 0f)),
    };

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.52f, 0.06f, 0.52f), Palette.Cone);
        b.AddCone(new Vector3(0f, 0.39f, 0f), Vector3.UnitY, 0.22f, 0.04f, 0.66f, Palette.Cone, 10);
        // The stripe must stay just outside the cone. It spans y = 0.34 to 0.46, where the cone's
        // radius falls from about 0.144 to 0.111, against the stripe's 0.145 and 0.115.
        b.AddCone(new Vector3(0f, 0.4f, 0f), Vector3.UnitY, 0.145f, 0.115f, 0.12f, Palette.ConeStripe, 10);
        return b.Build("Cone");
    }

    private static Mesh BuildBarrel()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, 0.33f, 1f, Palette.Barrel, 12);
        // Both rings stand 0.015 out from the barrel and have the same 12 sides, so their flats
        // run parallel to its own.
        b.AddCylinder(new Vector3(0f, 0.3f, 0f), Vector3.UnitY, 0.345f, 0.08f, Palette.BarrelRing, 12);
        b.AddCylinder(new Vector3(0f, 0.7f, 0f), Vector3.UnitY, 0.345f, 0.08f, Palette.BarrelRing, 12);
        return b.Build("Barrel");
    }

    private static Mesh BuildCrate()
    {
        var b = new MeshBuilder();
        // The core is 0.96 wide and the three bands are 1, so the bands stand out by 0.02. The
        // lowest starts at 0 and the highest ends at 1, which fills the unit collision box.
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.96f, 0.96f, 0.96f), Palette.Crate);
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.12f, 1f), Palette.CrateEdge);
        b.AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(1f, 0.12f, 1f), Palette.CrateEdge);
        b.AddBox(new Vector3(0f, 0.94f, 0f), new Vector3(1f, 0.12f, 1f), Palette.CrateEdge);
        return b.Build("Crate");
    }

    private static Mesh BuildFence()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.1f, 0.45f, 0f), new Vector3(0.14f, 0.9f, 0.14f), Palette.Fence);
        b.AddBox(new Vector3(1.1f, 0.45f, 0f), new Vector3(0.14f, 0.9f, 0.14f), Palette.Fence);
        for (int i = 0; i < 4; i++)
        {
            // Panels 0.55 wide, centred from -0.825 to 0.825, meet edge to edge and end at the
            // post centres, x = ±1.1.
            b.AddBox(new Vector3(-0.825f + i * 0.55f, 0.62f, 0f), new Vector3(0.55f, 0.22f, 0.08f), i % 2 == 0 ? Palette.FenceStripe : Palette.Fence);
        }

        b.AddBox(new Vector3(0f, 0.32f, 0f), new Vector3(2.2f, 0.08f, 0.06f), Palette.Fence);
        return b.Build("Fence");
    }

    private static Mesh BuildHealth()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.22f, 0.7f, 0.22f), Palette.HealthCross);
        b.AddBox(Vector3.Zero, new Vector3(0.7f, 0.22f, 0.22f), Palette.HealthCross);
        // The plate spans z = -0.1 to 0.06 and the cross -0.11 to 0.11, so the cross shows on both
        // faces, by 0.05 in front and 0.01 behind.
        b.AddBox(new Vector3(0f, 0f, -0.02f), new Vector3(0.86f, 0.86f, 0.16f), Palette.Health);
        return b.Build("Health");
    }

    private static Mesh BuildStar()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            var rotation = Rotations.Euler(0f, 0f, i * 72f);
            // tip is the middle of an arm, not its point: the arm runs from 0.12 to 0.52 out from
            // the centre. The same rotation has to turn both the position and the box, or the arms
            // would not point outwards.
            var tip = Vector3.Transform(new Vector3(0f, 0.32f, 0f), rotation);
            b.AddTaperedBox(tip, new Vector2(0.26f, 0.14f), new Vector2(0.02f, 0.06f), 0.4f, rotation, Palette.UiAccent);
        }

        // The ball's radius of 0.2 covers the arms' inner ends, which start 0.12 from the centre.
        b.AddSphere(Vector3.Zero, 0.2f, Palette.UiAccent, 8, 4);
        return b.Build("Star");
    }
}
