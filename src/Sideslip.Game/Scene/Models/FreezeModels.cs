using System.Numerics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Game.Scene.Models;

/// <summary>The freeze ability's snowball and its icy circle, made once per process.</summary>
internal static class FreezeModels
{
    public const float SnowballRadius = 0.45f;

    private static readonly Lazy<Mesh> SnowballMesh = new(BuildSnowball);
    private static readonly Lazy<Mesh> DiscMesh = new(BuildDisc);

    public static Mesh Snowball => SnowballMesh.Value;

    /// <summary>A flat disc of radius 1 lying on y = 0, white so that its material gives the colour.</summary>
    public static Mesh Disc => DiscMesh.Value;

    private static Mesh BuildSnowball()
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0f, SnowballRadius, 0f), SnowballRadius, Palette.Snow, 10, 6);
        return b.Build("Snowball");
    }

    private static Mesh BuildDisc()
    {
        var b = new MeshBuilder { OmitDownwardFaces = true };
        b.AddCylinder(new Vector3(0f, 0.02f, 0f), Vector3.UnitY, 1f, 0.04f, Engine.Core.Color.White, 32);
        return b.Build("Disc");
    }
}
