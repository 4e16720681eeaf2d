/*
 * Describes how one missile is put together, as a template whose factory makes a new object tree
 * on each run. The root carries the Missile component; the rocket mesh, the nose point and the
 * exhaust hang below it, and the blast hangs from the nose. The three effects of the blast and the
 * trail start from the same Puffs settings and override what differs through with expressions.
 */
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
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
        // The mesh sits on a child of its own, so the rocket can be hidden while the root and its
        // effects stay active.
        var body = new SceneObject("Rocket", so.Transform);
        body.AddComponent<MeshRenderer>().Mesh = AbilityModels.Missile;
        var nose = new SceneObject("Check Point", so.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);

        var missile = so.AddComponent<Missile>();
        missile.threshold = 0.8f;
        missile.checkPoint = nose.Transform;
        missile.body = body;
        missile.exhaust = Trail(so.Transform);
        // Parented to the nose, 0.6 ahead of the root, so the blast opens at the tip and not at
        // the rocket's middle.
        missile.explosion = Blast(nose.Transform);
        // Just outlasts the slowest effect: the smoke bursts at 0.08 s and lives up to 1.1 s, so
        // its last puff is gone at 1.18 s.
        missile.blastSeconds = 1.2f;
        return missile;
    }

    /// <summary>World-space puffs of one colour fading to clear, from a small sphere: what the missile's effects share.</summary>
    private static ParticleSettings Puffs(bool loop, float duration, Color color) => new()
    {
        Loop = loop,
        Duration = duration,
        SimulationSpace = ParticleSimulationSpace.World,
        RateOverTime = 0f,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.3f,
        Drag = 2.5f,
        StartColor = color,
        ColorOverLifetime = ParticlePresets.Fade(color),
    };

    /// <summary>
    /// At 60 puffs a second living at most 0.6 s, about 36 are alive at once, which stays below the
    /// cap of 48.
    /// </summary>
    private static ParticleSystem Trail(Transform parent) =>
        Effects.Make("Exhaust", parent, new Vector3(0f, 0f, -0.55f), Quaternion.Identity, Puffs(loop: true, 0.8f, Palette.Smoke) with
        {
            RateOverTime = 60f,
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(0.2f, 0.6f),
            StartSize = new FloatRange(0.25f, 0.4f),
            SizeOverLifetime = KeyedCurve<float>.FromTo(0.8f, 2.2f),
            MaxParticles = 48,
        });

    private static ParticleSystem Blast(Transform parent)
    {
        var fire = Effects.Make("Blast", parent, Vector3.Zero, Quaternion.Identity, Puffs(loop: false, 0.9f, Palette.FireCore) with
        {
            Bursts = [new ParticleBurst(0f, 40)],
            StartLifetime = new FloatRange(0.4f, 0.9f),
            StartSpeed = new FloatRange(4f, 11f),
            StartSize = new FloatRange(0.8f, 1.5f),
            Blend = ParticleBlend.Additive,
            ColorOverLifetime = new KeyedCurve<Color>((0f, Palette.FireCore), (0.35f, Palette.Fire), (1f, new Color(0.4f, 0.1f, 0.05f, 0f))),
            MaxParticles = 44,
        });
        // Flash and smoke are children of the fire, so the missile needs to hold only the one
        // system returned here.
        Effects.Make("Flash", fire.Transform, Vector3.Zero, Quaternion.Identity, Puffs(loop: false, 0.3f, Color.White) with
        {
            Bursts = [new ParticleBurst(0f, 2)],
            StartLifetime = new FloatRange(0.16f, 0.22f),
            StartSpeed = 0f,
            StartSize = new FloatRange(5f, 6.5f),
            Blend = ParticleBlend.Additive,
            SizeOverLifetime = KeyedCurve<float>.FromTo(0.6f, 1.3f),
            MaxParticles = 2,
        });
        // The positive y gravity makes the smoke rise, and the late burst lets the flash and fire
        // show first.
        Effects.Make("Blast Smoke", fire.Transform, Vector3.Zero, Quaternion.Identity, Puffs(loop: false, 1.1f, new Color(0.28f, 0.28f, 0.3f, 0.75f)) with
        {
            Bursts = [new ParticleBurst(0.08f, 14)],
            StartLifetime = new FloatRange(0.7f, 1.1f),
            StartSpeed = new FloatRange(1.5f, 3.5f),
            StartSize = new FloatRange(1f, 1.6f),
            Gravity = new Vector3(0f, 1.4f, 0f),
            SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 2.6f),
            MaxParticles = 16,
        });
        return fire;
    }
}
