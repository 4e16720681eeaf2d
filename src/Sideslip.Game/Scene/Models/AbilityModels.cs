using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene.Models;

/// <summary>The abilities' projectiles, made once per process; forward is +z.</summary>
internal static class AbilityModels
{
    private static readonly Lazy<Mesh> MissileMesh = new(BuildMissile);

    /// <summary>A chunky rocket, 1.1 units long, centred on its middle: white body, red nose, dark fins.</summary>
    public static Mesh Missile => MissileMesh.Value;

    private static Mesh BuildMissile()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, -0.05f), Vector3.UnitZ, 0.13f, 0.8f, Palette.PoliceWhite, sides: 8);
        b.AddCone(new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, 0.13f, 0.02f, 0.3f, Palette.SirenRed, sides: 8);
        b.AddCylinder(new Vector3(0f, 0f, -0.48f), Vector3.UnitZ, 0.1f, 0.08f, Palette.PoliceBlack, sides: 8);
        b.AddBox(new Vector3(0f, 0f, -0.32f), new Vector3(0.52f, 0.04f, 0.22f), Palette.FenceStripe);
        b.AddBox(new Vector3(0f, 0f, -0.32f), new Vector3(0.04f, 0.52f, 0.22f), Palette.FenceStripe);
        return b.Build("Missile");
    }
}
