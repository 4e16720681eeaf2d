using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene;

/// <summary>The health pick-ups dropped near the car, and the star that jumps away when the car touches it.</summary>
internal static class PickUpBuilder
{
    /// <summary>The spawner of health pick-ups, on the managers' object.</summary>
    public static void Build(SceneContext context)
    {
        var health = context.Data.Get<HealthData>();
        var pickUps = context.ManagersObject.AddComponent<HpPickUpSpawner>();
        pickUps.prefab = Health(health.PickUpAmount);
        pickUps.duration = health.PickUpInterval;
        pickUps.maxRandomness = health.PickUpSpread;
    }

    /// <summary>A star a little ahead of the start: touching it sends it to a random spot of the 500 × 500 square.</summary>
    public static void BuildStar(SceneContext context)
    {
        var so = Spinning("Bonus Star", PropModels.Star, Palette.UiAccent, 3f);
        so.Transform.Position = EnvironmentHandler.StartMiddlePoint + new Vector3(0f, 0f, 30f);
        so.AddComponent<PickUp>();
    }

    private static Template<HpPickUp> Health(int amount) => new("Health Pick-up", () =>
    {
        var pickUp = Spinning("Health Pick-up", PropModels.Health, Palette.Health, 2.5f).AddComponent<HpPickUp>();
        pickUp.amount = amount;
        return pickUp;
    });

    /// <summary>A pick-up's trigger and its sparkling model turning once every <paramref name="turnSeconds"/>.</summary>
    private static SceneObject Spinning(string name, Mesh mesh, Color sparkle, float turnSeconds)
    {
        var so = new SceneObject(name) { Layer = SceneLayers.PickUps };
        var trigger = so.AddComponent<SphereCollider>();
        trigger.Radius = 1.2f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        trigger.IsTrigger = true;
        var model = new SceneObject("Model", so.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowSize = new Vector2(0.9f, 0.9f);
        Effects.Sparkle(so.Transform, sparkle).Play();
        model.Transform.RotateEulerTo(new Vector3(0f, 360f, 0f), turnSeconds).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        return so;
    }
}
