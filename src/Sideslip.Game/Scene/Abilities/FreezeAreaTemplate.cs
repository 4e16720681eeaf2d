using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Abilities;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The freeze ability's thrown snowball and the icy circle it opens: a trigger sphere, the snowball model,
/// the cold mist and the translucent ice disc, all sized to a radius of 1 until the throw sets the radius.</summary>
internal static class FreezeAreaTemplate
{
    public static Template<FreezeArea> Build()
    {
        // One material for every area of the scene: the pool's copies all look alike.
        var ice = new Material("Ice", Palette.Ice, transparent: true) { UseVertexColors = false };
        return new Template<FreezeArea>("Freeze Area", () => BuildOne(ice));
    }

    private static FreezeArea BuildOne(Material ice)
    {
        var so = new SceneObject("Freeze Area");
        var col = so.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Radius = 1f;
        col.Enabled = false;

        var snowball = new SceneObject("Snowball", so.Transform);
        var ball = snowball.AddComponent<MeshRenderer>();
        ball.Mesh = FreezeModels.Snowball;
        ball.CastsBlobShadow = true;
        ball.BlobShadowSize = new Vector2(FreezeModels.SnowballRadius * 2f);

        var mist = Effects.FreezeMist(so.Transform);
        // Pooled areas play again and again: their particles get their full room once, not while they play.
        foreach (var effect in mist.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            effect.Reserve();
        }

        var disc = new SceneObject("Ice", mist.Transform);
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = FreezeModels.Disc;
        discRenderer.SharedMaterial = ice;

        var area = so.AddComponent<FreezeArea>();
        area.col = col;
        area.particle = mist;
        area.snowball = snowball;
        area.ice = disc.Transform;
        return area;
    }
}
