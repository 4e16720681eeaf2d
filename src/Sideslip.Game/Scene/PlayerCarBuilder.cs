/*
 * Assembles the player's car under one tagged root object, copying its tuning from the data
 * tables. The physics body comes first, then Car is published in the scene context, and the
 * managers are stored on Car so that later builders such as RunRecorderBuilder can reach them
 * through it. DriftChecker is added near the end because it is handed the experience manager,
 * ground check, smoke and flames made before it. Wheel hub order matters throughout: indices 0 and
 * 1 are front wheels, 2 and up are rear.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene;

/// <summary>The player's car: body, steerable front wheels, tyre trails, ground check, smoke, flames and the
/// components that keep the run's hit points, experience and money.</summary>
internal static class PlayerCarBuilder
{
    public static void Build(SceneContext context)
    {
        var tuning = context.Data.Get<CarData>();
        var experience = context.Data.Get<ExperienceData>();
        var driftTuning = context.Data.Get<DriftData>();
        var so = new SceneObject("Player Car") { Tag = Car.TAG };
        var looks = context.Data.Get<ProgressionData>().Looks;
        var shadow = new Vector2(1.5f, 2.6f);
        // Reads looks[0], so the progression table must hold at least one look; an empty one
        // throws here.
        var body = VehicleBody.Build(
            so, tuning.Mass, tuning.Drag, tuning.AngularDrag, tuning.ColliderSizeVector, tuning.ColliderCenterVector,
            new PhysicsMaterial(tuning.Friction, tuning.Bounciness), CarLookModels.Body(looks[0].Model), shadow);
        // Published under the type Car, which is what context.Car looks up; a second call on the
        // same context throws in Add.
        var car = context.Add(so.AddComponent<Car>());
        car.accelerationMultiplier = tuning.AccelerationMultiplier;
        car.turnMultiplier = tuning.TurnMultiplier;
        car.maxSpeed = tuning.MaxSpeed;

        // The first look is the body itself; the others are its siblings, one shown at a time.
        var lookHandler = so.AddComponent<CarLookHandler>();
        lookHandler.carLooks = new SceneObject[looks.Length];
        // Costs keep the order of the looks table, so index i means the same look here and in
        // carLooks.
        lookHandler.costs = [.. looks.Select(look => look.Cost)];
        lookHandler.carLooks[0] = body.SceneObject;
        // Starts at 1 because slot 0 already holds the body; with a single look the loop does
        // nothing. These looks get only a mesh and a shadow, while mass and collider come from the
        // body built above and are the same for all.
        for (int i = 1; i < looks.Length; i++)
        {
            var look = new SceneObject($"Look {looks[i].Name}", so.Transform).AddComponent<MeshRenderer>();
            look.Mesh = CarLookModels.Body(looks[i].Model);
            look.CastsBlobShadow = true;
            look.BlobShadowSize = shadow;
            lookHandler.carLooks[i] = look.SceneObject;
        }

        car.LookHandler = lookHandler;

        var wheels = new Transform[VehicleModels.PlayerWheelHubs.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = new SceneObject(i < 2 ? "Front Wheel" : "Rear Wheel", so.Transform);
            wheel.Transform.LocalPosition = VehicleModels.PlayerWheelHubs[i];
            wheel.AddComponent<MeshRenderer>().Mesh = VehicleModels.Wheel;
            wheels[i] = wheel.Transform;
        }

        // Only the rear hubs leave marks. Replacing Y keeps each hub's X and Z but drops the trail
        // to 0.02 above the root's origin, just clear of it.
        foreach (var hub in VehicleModels.PlayerWheelHubs[2..])
        {
            var trail = new SceneObject("Tyre Mark", so.Transform).AddComponent<TrailRenderer>();
            trail.Transform.LocalPosition = hub with { Y = 0.02f };
            trail.Time = 3.5f;
            trail.Width = 0.26f;
            trail.Color = Palette.TyreMark;
            trail.MinVertexDistance = 0.25f;
        }

        var groundCheck = new SceneObject("Ground Check", so.Transform).AddComponent<IsGroundedChecker>();
        groundCheck.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);

        // Uses hubs 2 and 3 directly, so the hub array needs at least four entries.
        var smoke = new[]
        {
            Effects.TyreSmoke(so.Transform, VehicleModels.PlayerWheelHubs[2] with { Y = 0.15f }),
            Effects.TyreSmoke(so.Transform, VehicleModels.PlayerWheelHubs[3] with { Y = 0.15f }),
        };
        var flames = new[]
        {
            Effects.ExhaustFlame(so.Transform, new Vector3(-0.25f, 0.3f, -1.12f)),
            Effects.ExhaustFlame(so.Transform, new Vector3(0.25f, 0.3f, -1.12f)),
        };

        var xp = so.AddComponent<XpManager>();
        xp.levelUpData = new RequiredXPToLevelUpData
        {
            requiredXPsToLevelUp = experience.RequiredXPsToLevelUp,
            levelCount = experience.LevelCount,
            firstLevelXP = experience.FirstLevelXP,
            secondLevelXP = experience.SecondLevelXP,
            multiplier = experience.Multiplier,
        };
        xp.levelUpParticle = Effects.LevelUp(so.Transform);

        var hp = so.AddComponent<HpManager>();
        hp.startHp = context.Data.Get<HealthData>().StartHp;
        var balance = so.AddComponent<BalanceManager>();
        // Later builders read these from Car: the ability interface binds to XpManager, and the
        // run recorder takes XpManager and HpManager. Neither is in the context by its own type.
        car.XpManager = xp;
        car.HpManager = hp;
        car.BalanceManager = balance;

        var drift = so.AddComponent<DriftChecker>();
        drift.driftBreakTime = driftTuning.DriftBreakTime;
        drift.thresholdToDriftStart = driftTuning.ThresholdToDriftStart;
        drift.thresholdVelocityToDriftStart = driftTuning.ThresholdVelocityToDriftStart;
        drift.driftMultiplier = driftTuning.DriftMultiplier;
        drift.smokeLimit = driftTuning.SmokeLimit;
        drift.flameLimit = driftTuning.FlameLimit;
        drift.fullGainSeconds = driftTuning.FullGainSeconds;
        drift.fadeSeconds = driftTuning.FadeSeconds;
        drift.xpManager = xp;
        drift.groundedChecker = groundCheck;
        drift.smokeParticles = smoke;
        drift.flameParticles = flames;

        // The range takes the first two wheels, which the loop above named as front ones;
        // reordering the hubs would make the wrong pair steer.
        so.AddComponent<FrontWheelsRotator>().frontWheels = wheels[..2];
        so.AddComponent<WheelsTrailController>().threshold = driftTuning.WheelTrailThreshold;
    }
}
