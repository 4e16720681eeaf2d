/*
 * Builds pick-ups from a root object, which carries the trigger sphere, the sparkle and the
 * pick-up component, and a child model made by Floating. Only the child is spun, so the root's
 * position and trigger stay unaffected by the turning. Health wraps these steps in a template,
 * while Star runs them at once and returns the component.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Player;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene;

/// <summary>The health pick-up template and the star that jumps away when the car touches it.</summary>
internal static class PickUpTemplates
{
    /// <summary>
    /// The lambda captures amount, so each pick-up it builds carries the same value.
    /// </summary>
    public static Template<HpPickUp> Health(int amount) => new("Health Pick-up", () =>
    {
        var so = new SceneObject("Health Pick-up") { Layer = SceneLayers.PickUps };
        var trigger = so.AddComponent<SphereCollider>();
        trigger.Radius = 1.2f;
        // With radius 1.2 the sphere reaches from y = -0.4 to 2 around the root.
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        trigger.IsTrigger = true;
        var model = Floating(so.Transform, PropModels.Health);
        Effects.Sparkle(so.Transform, Palette.Health).Play();
        // Relative and incremental, each loop adds another 360° where the last ended; linear
        // easing keeps the speed even, at 360 / 2.5 = 144° a second.
        model.RotateEulerTo(new Vector3(0f, 360f, 0f), 2.5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var pickUp = so.AddComponent<HpPickUp>();
        pickUp.amount = amount;
        return pickUp;
    });

    /// <summary>A star a little ahead of the start: touching it sends it to a random spot of the 500 × 500 square.</summary>
    public static PickUp Star(Vector3 position)
    {
        var so = new SceneObject("Bonus Star") { Layer = SceneLayers.PickUps };
        so.Transform.Position = position;
        var trigger = so.AddComponent<SphereCollider>();
        trigger.Radius = 1.2f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        trigger.IsTrigger = true;
        var model = Floating(so.Transform, PropModels.Star);
        Effects.Sparkle(so.Transform, Palette.UiAccent).Play();
        model.RotateEulerTo(new Vector3(0f, 360f, 0f), 3f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        return so.AddComponent<PickUp>();
    }

    /// <summary>
    /// Returns the child's transform, not the parent's, for the caller to spin.
    /// </summary>
    private static Transform Floating(Transform parent, Mesh mesh)
    {
        var model = new SceneObject("Model", parent);
        model.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowSize = new Vector2(0.9f, 0.9f);
        return model.Transform;
    }
}
