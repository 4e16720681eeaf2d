/*
 * Sets up the police side of a scene on the managers' object: a light bar flasher, a spawner with
 * three car templates, and a crowd controller that works from that spawner. Build makes the two
 * siren materials first, since the flasher and each car must hold the same ones. Templates pairs
 * style, collider size and tuning by index and wraps BuildOne in a delegate, so a car is made only
 * when its template is asked for one. The spawner is fully configured before it is prewarmed.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Data;
using Sideslip.Game.Pursuit;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene;

/// <summary>The wave spawner and its three police templates by tier (patrol car, interceptor, armoured van), all
/// sharing the two siren materials that the fleet's flasher animates; the first wave's cars are made with the scene.</summary>
internal static class PoliceBuilder
{
    /// <summary>
    /// The index is the tier: entry i goes with ColliderSizes[i] and data.Templates[i], so all
    /// three must keep the same order.
    /// </summary>
    private static readonly VehicleModels.PoliceStyle[] Styles =
    [
        VehicleModels.PoliceStyle.Patrol,
        VehicleModels.PoliceStyle.Interceptor,
        VehicleModels.PoliceStyle.Van,
    ];

    /// <summary>
    /// Width, height and length per tier. The height also sets the collider's centre, and width and
    /// length set the blob shadow in BuildOne.
    /// </summary>
    private static readonly Vector3[] ColliderSizes =
    [
        new(1.08f, 0.7f, 2.12f),
        new(1.14f, 0.66f, 2.26f),
        new(1.26f, 1.2f, 2.54f),
    ];

    public static void Build(SceneContext context)
    {
        var data = context.Data.Get<PoliceData>();
        var sirenRed = new Material("Siren Red", Palette.SirenRed);
        var sirenBlue = new Material("Siren Blue", Palette.SirenBlue);
        var flasher = context.Add(context.ManagersObject.AddComponent<LightBarFlasher>());
        flasher.red = sirenRed;
        flasher.blue = sirenBlue;
        var spawner = context.Add(context.ManagersObject.AddComponent<PoliceSpawner>());
        spawner.prefabs = Templates(data, sirenRed, sirenBlue, context.LabelLayer);
        spawner.radius = data.Radius;
        spawner.waveInterval = data.WaveInterval;
        spawner.angleGap = data.AngleGap;
        spawner.waveCountBase = data.WaveCountBase;
        spawner.waveCountPerLevel = data.WaveCountPerLevel;
        spawner.waveCountPerWave = data.WaveCountPerWave;
        spawner.waveRowSize = data.WaveRowSize;
        spawner.waveRowGap = data.WaveRowGap;
        spawner.tierLevels = data.TierLevels;
        // Must stay below the assignments above: run earlier, the tier choice and the prewarming
        // would meet a spawner whose templates and tier levels are not set.
        spawner.Prewarm(spawner.GetPoliceIndex(), data.WaveCountBase);
        var crowd = context.Add(context.ManagersObject.AddComponent<PoliceCrowd>());
        crowd.spawner = spawner;
        crowd.fullBodies = data.FullBodies;
        crowd.nearFullBodies = data.NearFullBodies;
        crowd.pileShedPerStep = data.PileShedPerStep;
        crowd.fullBodyMargin = data.FullBodyMargin;
        crowd.farSpacing = data.FarSpacing;
    }

    private static Template<Police>[] Templates(PoliceData data, Material sirenRed, Material sirenBlue, RectTransform labelLayer)
    {
        var templates = new Template<Police>[Styles.Length];
        // The loop runs over Styles, so the data table needs at least three templates, and further
        // rows would be ignored.
        for (int i = 0; i < Styles.Length; i++)
        {
            var tuning = data.Templates[i];
            var style = Styles[i];
            var size = ColliderSizes[i];
            // The lambda captures locals declared inside the loop body, so each template keeps its
            // own tier's values; declared outside, they would all end up with the last tier's.
            templates[i] = new Template<Police>(tuning.Name, () => BuildOne(tuning, data.RamDamage, style, size, sirenRed, sirenBlue, labelLayer));
        }

        return templates;
    }

    private static Police BuildOne(PoliceTemplateData tuning, int ramDamage, VehicleModels.PoliceStyle style, Vector3 size, Material red, Material blue, RectTransform labelLayer)
    {
        // Made for the spawner's pool: off until handed out, so a car waiting there has no body in the physics.
        var so = new SceneObject(tuning.Name) { Tag = Police.TAG, Layer = SceneLayers.Police };
        so.SetActive(false);
        // The collider's centre is half its height, which puts its underside at the root's origin:
        // the van's 1.2 gives a centre at 0.6. The shadow is a little larger than the collider,
        // for the patrol car about 1.46 by 2.54.
        var model = VehicleBody.Build(
            so, tuning.Mass, tuning.Drag, tuning.AngularDrag, size, new Vector3(0f, size.Y * 0.5f, 0f),
            new PhysicsMaterial(0.05f, 0.2f), VehicleModels.Police(style), new Vector2(size.X * 1.35f, size.Z * 1.2f));
        model.LowDetailMesh = VehicleModels.PoliceFar(style);
        model.LowestDetailMesh = VehicleModels.PoliceFarthest(style);
        // Paint is new for each car, so one car's can change without touching the others. Red and
        // blue are the very objects the flasher holds, so a change to them shows on all cars at
        // once.
        model.SharedMaterials = [new Material("Police Paint"), red, blue];

        var police = so.AddComponent<Police>();
        police.maxSpeedFast = tuning.MaxSpeedFast;
        police.maxSpeedSlow = tuning.MaxSpeedSlow;
        police.ramDamage = ramDamage;
        police.model = model;
        police.explosion = Effects.Explosion(so.Transform);
        police.frost = Effects.Frost(so.Transform);
        police.slowDown = Effects.SlowDown(so.Transform);
        police.frozenTint = Palette.FrozenPaint;
        police.slowedTint = Palette.SlowedPaint;
        var indicator = so.AddComponent<PoliceDamageIndicator>();
        indicator.labelLayer = labelLayer;
        // The indicator starts disabled, and police gets a reference to it.
        indicator.Enabled = false;
        police.damageIndicator = indicator;
        return police;
    }
}
