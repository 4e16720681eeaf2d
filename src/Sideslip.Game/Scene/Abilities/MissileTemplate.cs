using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Abilities;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>The missile's template: the rocket, its smoke trail, and a blast of fire, a white flash and smoke.</summary>
internal static class MissileTemplate
{
    public static Template<Missile> Build() => new("Missile", BuildOne);

    private static Missile BuildOne()
    {
        var so = new SceneObject("Missile") { Layer = SceneLayers.OnlyCollidesWithGround };
        var body = new SceneObject("Rocket", so.Transform);
        body.AddComponent<MeshRenderer>().Mesh = AbilityModels.Missile;
        var nose = new SceneObject("Check Point", so.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);

        var missile = so.AddComponent<Missile>();
        missile.threshold = 0.8f;
        missile.checkPoint = nose.Transform;
        missile.body = body;
        missile.exhaust = Trail(so.Transform);
        missile.explosion = Blast(nose.Transform);
        missile.blastSeconds = 1.2f;
        return missile;
    }

    private static ParticleSystem Trail(Transform parent)
    {
        var trail = Effect("Exhaust", parent, new Vector3(0f, 0f, -0.55f), loop: true, 0.8f, Palette.Smoke);
        trail.RateOverTime = 60f;
        trail.StartLifetime = new FloatRange(0.35f, 0.6f);
        trail.StartSpeed = new FloatRange(0.2f, 0.6f);
        trail.StartSize = new FloatRange(0.25f, 0.4f);
        trail.SizeOverLifetime = FloatCurve.FromTo(0.8f, 2.2f);
        trail.MaxParticles = 48;
        return trail;
    }

    private static ParticleSystem Blast(Transform parent)
    {
        var fire = Effect("Blast", parent, Vector3.Zero, loop: false, 0.9f, Palette.FireCore);
        fire.Bursts.Add(new ParticleBurst(0f, 40));
        fire.StartLifetime = new FloatRange(0.4f, 0.9f);
        fire.StartSpeed = new FloatRange(4f, 11f);
        fire.StartSize = new FloatRange(0.8f, 1.5f);
        fire.Blend = ParticleBlend.Additive;
        fire.ColorOverLifetime = new ColorGradient((0f, Palette.FireCore), (0.35f, Palette.Fire), (1f, new Color(0.4f, 0.1f, 0.05f, 0f)));
        fire.MaxParticles = 44;

        var flash = Effect("Flash", fire.Transform, Vector3.Zero, loop: false, 0.3f, Color.White);
        flash.Bursts.Add(new ParticleBurst(0f, 2));
        flash.StartLifetime = new FloatRange(0.16f, 0.22f);
        flash.StartSpeed = 0f;
        flash.StartSize = new FloatRange(5f, 6.5f);
        flash.Blend = ParticleBlend.Additive;
        flash.SizeOverLifetime = FloatCurve.FromTo(0.6f, 1.3f);
        flash.MaxParticles = 2;

        var smoke = Effect("Blast Smoke", fire.Transform, Vector3.Zero, loop: false, 1.1f, new Color(0.28f, 0.28f, 0.3f, 0.75f));
        smoke.Bursts.Add(new ParticleBurst(0.08f, 14));
        smoke.StartLifetime = new FloatRange(0.7f, 1.1f);
        smoke.StartSpeed = new FloatRange(1.5f, 3.5f);
        smoke.StartSize = new FloatRange(1f, 1.6f);
        smoke.Gravity = new Vector3(0f, 1.4f, 0f);
        smoke.SizeOverLifetime = FloatCurve.FromTo(1f, 2.6f);
        smoke.MaxParticles = 16;
        return fire;
    }

    /// <summary>A world-space particle system of one colour that fades to clear, from a small sphere.</summary>
    private static ParticleSystem Effect(string name, Transform parent, Vector3 localPosition, bool loop, float duration, Color color)
    {
        var so = new SceneObject(name, parent);
        so.Transform.LocalPosition = localPosition;
        var effect = so.AddComponent<ParticleSystem>();
        effect.Loop = loop;
        effect.Duration = duration;
        effect.SimulationSpace = ParticleSimulationSpace.World;
        effect.RateOverTime = 0f;
        effect.Shape = ParticleShape.Sphere;
        effect.ShapeRadius = 0.3f;
        effect.Drag = 2.5f;
        effect.StartColor = color;
        effect.ColorOverLifetime = ColorGradient.FromTo(color, color.WithAlpha(0f));
        return effect;
    }
}
