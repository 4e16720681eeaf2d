/*
 * Builds the mine ability and stores the template for its mines in the game manager's references,
 * so a GameManager must already be in the context. The template wraps a factory delegate, and each
 * run of it assembles one complete mine: trigger, model, explosion and shock ring, all wired to
 * the Mine component that it returns.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The mine ability and the template of its pooled mines.</summary>
internal static class MineBuilder
{
    private static readonly Color Ring = new(2.4f, 1.3f, 0.4f, 0.9f);

    public static void Build(SceneContext context)
    {
        context.Get<GameManager>().References.MinePrefab = Template();
        AbilityBuilder.Active<MineAbility, MineAbility.MineLevel, MineAbility.UpgradeType>(context, context.Data.Get<MineData>());
    }

    private static Template<Mine> Template() => new("Mine", () =>
    {
        var so = new SceneObject("Mine");
        var trigger = so.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;

        var model = new SceneObject("Model", so.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = WeaponModels.Mine;
        // Made inside the factory, so each mine has a light material of its own. The same instance
        // goes to the renderer and to lightMaterial, which lets a mine change its light without
        // touching the others.
        var light = new Material("Mine Light", new Color(3f, 0.35f, 0.25f)) { UseVertexColors = false };
        renderer.SharedMaterials = [new Material("Mine Casing"), light];
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowSize = new Vector2(1.2f, 1.2f);

        var mine = so.AddComponent<Mine>();
        mine.col = trigger;
        mine.model = model;
        mine.lightMaterial = light;
        mine.particle = AbilityEffects.MineExplosion(so.Transform);
        mine.shockRing = AbilityEffects.ShockRing(so.Transform, Ring, 0.35f);
        return mine;
    });
}
