using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Abilities;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The laser ability and the template of its pooled beams.</summary>
internal static class LaserBuilder
{
    // Far above 1 so that every face saturates whatever the light: the beams look lit from within.
    private static readonly Color Core = new(6f, 5f, 5.5f);
    private static readonly Color Glow = new(5f, 0.25f, 1.1f, 0.55f);

    public static void Build(SceneContext context)
    {
        context.Get<GameManager>().References.LaserPrefab = Template();
        AbilityBuilder.Active<LaserAbility, LaserAbility.LaserLevel, LaserAbility.UpgradeType>(context, context.Data.Get<LaserData>());
    }

    private static Template<Laser> Template() => new("Laser", () =>
    {
        var so = new SceneObject("Laser");
        var trigger = so.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Tall enough to reach the ground and the roof of a van from the ring's height of 1.
        trigger.Size = new Vector3(0.5f, 2.4f, WeaponModels.BEAM_LENGTH);
        trigger.Center = new Vector3(0f, -0.2f, WeaponModels.BEAM_LENGTH * 0.5f);

        var renderer = new SceneObject("Beam", so.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = WeaponModels.Beam;
        renderer.SharedMaterials =
        [
            new Material("Laser Core", Core) { UseVertexColors = false },
            new Material("Laser Glow", Glow, transparent: true) { UseVertexColors = false },
        ];

        var laser = so.AddComponent<Laser>();
        laser.sparks = AbilityEffects.LaserSparks(so.Transform);
        return laser;
    });
}
