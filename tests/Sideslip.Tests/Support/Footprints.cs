using System.Numerics;
using Sideslip.Engine.Physics;
using Sideslip.Game.Pursuit;

namespace Sideslip.Tests.Support;

/// <summary>Police cars' footprints on the ground: their collider boxes seen from above.</summary>
public static class Footprints
{
    /// <summary>How deep two cars' footprints overlap (the least push along their four sides' axes that parts them);
    /// negative when they are apart.</summary>
    public static float Overlap(Police a, Police b)
    {
        float depth = float.MaxValue;
        foreach (var axis in (ReadOnlySpan<Vector3>)[a.Transform.Right, a.Transform.Forward, b.Transform.Right, b.Transform.Forward])
        {
            var n = Vector2.Normalize(new Vector2(axis.X, axis.Z));
            float gap = MathF.Abs(Vector2.Dot(Flat(b) - Flat(a), n));
            depth = MathF.Min(depth, Reach(a, n) + Reach(b, n) - gap);
        }

        return depth;
    }

    /// <summary>Where a car stands, seen from above.</summary>
    public static Vector2 Flat(Police p) => new(p.Transform.Position.X, p.Transform.Position.Z);

    /// <summary>How far a car's footprint reaches from its centre along <paramref name="n"/>.</summary>
    private static float Reach(Police p, Vector2 n)
    {
        var size = p.GetComponent<BoxCollider>()!.Size;
        var t = p.Transform;
        return 0.5f * (size.X * MathF.Abs(Vector2.Dot(Vector2.Normalize(new Vector2(t.Right.X, t.Right.Z)), n)) +
                       size.Z * MathF.Abs(Vector2.Dot(Vector2.Normalize(new Vector2(t.Forward.X, t.Forward.Z)), n)));
    }
}
