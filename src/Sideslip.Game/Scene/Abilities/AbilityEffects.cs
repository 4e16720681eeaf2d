using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Abilities;
using Sideslip.Game.Scene.Models;

namespace Sideslip.Game.Scene.Abilities;

/// <summary>
/// The effects of the mine, the laser and the nova. Blast effects are made for a radius of 1 (the mine's) or 4 (the
/// nova's) at scale 1, so that scaling their object to the blast sizes them. Each reserves room for all its particles
/// when it is made, so that pooled effects allocate nothing in play.
/// </summary>
internal static class AbilityEffects
{
    public static readonly Color NovaViolet = new(0.72f, 0.42f, 1f);
    public static readonly Color LaserRed = new(1f, 0.2f, 0.45f);

    private static readonly Color Smoke = new(0.22f, 0.21f, 0.22f, 0.8f);
    private static readonly Color Spark = new(1f, 0.85f, 0.4f);
    private static readonly Color Void = new(0.05f, 0.0f, 0.09f, 0.9f);

    private static readonly ParticleSettings Ball = new() { Shape = ParticleShape.Sphere };

    private static readonly ParticleSettings MineFire = Burst(40, 0.5f) with
    {
        StartLifetime = new FloatRange(0.3f, 0.6f),
        StartSpeed = new FloatRange(2.2f, 4f),
        StartSize = new FloatRange(0.35f, 0.6f),
        StartColor = Palette.FireCore,
        ShapeRadius = 0.25f,
        Drag = 3f,
        Blend = ParticleBlend.Additive,
        SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 1.7f),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Palette.FireCore), (0.3f, Palette.Fire), (1f, new Color(0.4f, 0.08f, 0.03f, 0f))),
    };

    private static readonly ParticleSettings MineSmoke = Burst(14, 0.5f, at: 0.06f) with
    {
        StartLifetime = new FloatRange(0.8f, 1.3f),
        StartSpeed = new FloatRange(0.5f, 1.2f),
        StartSize = new FloatRange(0.45f, 0.7f),
        StartColor = Smoke,
        ShapeRadius = 0.4f,
        Gravity = new Vector3(0f, 1.5f, 0f),
        Drag = 1.5f,
        SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 2.4f),
        ColorOverLifetime = ParticlePresets.Fade(Smoke),
    };

    private static readonly ParticleSettings MineSparks = Burst(24, 0.5f) with
    {
        StartLifetime = new FloatRange(0.35f, 0.7f),
        StartSpeed = new FloatRange(4f, 7f),
        StartSize = new FloatRange(0.05f, 0.09f),
        StartColor = Spark,
        ShapeRadius = 0.1f,
        Gravity = new Vector3(0f, -14f, 0f),
        Drag = 1f,
        Blend = ParticleBlend.Additive,
        ColorOverLifetime = KeyedCurve<Color>.FromTo(Spark, Palette.Fire.WithAlpha(0f)),
    };

    /// <summary>Dark matter drawn in from a ball round the car (a negative speed flies inwards).</summary>
    private static readonly ParticleSettings BlackHoleDark = Stream(160f, 128) with
    {
        StartLifetime = new FloatRange(0.55f, 0.8f),
        StartSpeed = new FloatRange(-4.5f, -3.5f),
        StartSize = new FloatRange(0.9f, 1.5f),
        StartColor = Void,
        ShapeRadius = 4.2f,
        SizeOverLifetime = KeyedCurve<float>.FromTo(1.2f, 0.3f),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Void.WithAlpha(0f)), (0.25f, Void), (1f, Void.WithAlpha(0.6f))),
    };

    private static readonly ParticleSettings BlackHoleEdge = Stream(90f, 72) with
    {
        StartLifetime = new FloatRange(0.5f, 0.75f),
        StartSpeed = new FloatRange(-5f, -3.8f),
        StartSize = new FloatRange(0.25f, 0.4f),
        StartColor = NovaViolet,
        ShapeRadius = 4f,
        Blend = ParticleBlend.Additive,
        ColorOverLifetime = new KeyedCurve<Color>((0f, NovaViolet.WithAlpha(0f)), (0.3f, NovaViolet), (1f, Color.White.WithAlpha(0f))),
    };

    private static readonly ParticleSettings BlackHoleCore = Stream(30f, 20) with
    {
        StartLifetime = new FloatRange(0.35f, 0.5f),
        StartSpeed = 0f,
        StartSize = new FloatRange(2.8f, 3.4f),
        StartColor = Void,
        ShapeRadius = 0.15f,
        SizeOverLifetime = KeyedCurve<float>.FromTo(0.6f, 1.2f),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Void.WithAlpha(0f)), (0.3f, new Color(0f, 0f, 0f, 0.95f)), (1f, Void.WithAlpha(0f))),
    };

    /// <summary>Violet sparks racing out nearly flat along the ground, for a radius of 4.</summary>
    private static readonly ParticleSettings NovaBurst = Burst(70, 0.7f) with
    {
        Shape = ParticleShape.Cone,
        StartLifetime = new FloatRange(0.4f, 0.65f),
        StartSpeed = new FloatRange(12f, 16f),
        StartSize = new FloatRange(0.35f, 0.6f),
        StartColor = NovaViolet,
        ShapeRadius = 0.3f,
        ConeAngle = 88f,
        Drag = 3f,
        Blend = ParticleBlend.Additive,
        SizeOverLifetime = KeyedCurve<float>.FromTo(1f, 0.4f),
        ColorOverLifetime = new KeyedCurve<Color>((0f, Color.White), (0.25f, NovaViolet), (1f, NovaViolet.WithAlpha(0f))),
    };

    /// <summary>Sparks shed by a beam's outer end; they stay behind in the world as it sweeps on.</summary>
    private static readonly ParticleSettings BeamSparks = Stream(40f, 32) with
    {
        SimulationSpace = ParticleSimulationSpace.World,
        StartLifetime = new FloatRange(0.25f, 0.45f),
        StartSpeed = new FloatRange(1f, 2.5f),
        StartSize = new FloatRange(0.1f, 0.18f),
        ShapeRadius = 0.1f,
        Gravity = new Vector3(0f, -6f, 0f),
        Blend = ParticleBlend.Additive,
        ColorOverLifetime = KeyedCurve<Color>.FromTo(Color.White, LaserRed.WithAlpha(0f)),
    };

    /// <summary>A fireball, a dark smoke cloud, flying sparks and a flash, for a blast of radius 1.</summary>
    public static ParticleSystem MineExplosion(Transform parent)
    {
        var fire = Make("Mine Explosion", parent, new Vector3(0f, 0.3f, 0f), MineFire);
        Make("Mine Smoke", fire.Transform, Vector3.Zero, MineSmoke);
        Make("Mine Sparks", fire.Transform, Vector3.Zero, MineSparks);
        Make("Mine Flash", fire.Transform, Vector3.Zero, Flash(3.2f, Palette.FireCore));
        return fire;
    }

    /// <summary>The nova's charge: dark matter drawn into a black core round the car, edged in violet. It simulates
    /// in local space, so turning its object swirls every particle about the car.</summary>
    public static ParticleSystem BlackHole(Transform parent)
    {
        var dark = Make("Black Hole", parent, new Vector3(0f, 0.8f, 0f), BlackHoleDark);
        Make("Black Hole Edge", dark.Transform, Vector3.Zero, BlackHoleEdge);
        Make("Black Hole Core", dark.Transform, new Vector3(0f, 0.6f, 0f), BlackHoleCore);
        return dark;
    }

    /// <summary>The nova's blast for a radius of 4: violet sparks racing out and a white flash.</summary>
    public static ParticleSystem Nova(Transform parent)
    {
        var nova = Make("Nova", parent, new Vector3(0f, 0.6f, 0f), NovaBurst);
        Make("Nova Flash", nova.Transform, Vector3.Zero, Flash(6f, new Color(0.85f, 0.7f, 1f)));
        return nova;
    }

    public static ParticleSystem LaserSparks(Transform parent) => Make("Laser Sparks", parent, Vector3.Zero, BeamSparks);

    /// <summary>A shock ring under <paramref name="parent"/>, hidden until a blast plays it.</summary>
    public static ShockRing ShockRing(Transform parent, Color color, float duration)
    {
        var holder = new SceneObject("Shock Ring", parent);
        var ring = new SceneObject("Ring", holder.Transform).AddComponent<MeshRenderer>();
        ring.Mesh = WeaponModels.Ring;
        ring.SharedMaterial = new Material("Shock Ring", color, transparent: true) { UseVertexColors = false };
        var shock = holder.AddComponent<ShockRing>();
        shock.ring = ring;
        shock.color = color;
        shock.duration = duration;
        return shock;
    }

    /// <summary>One or two huge additive particles that light the blast up for a fifth of a second.</summary>
    private static ParticleSettings Flash(float size, Color color) => Burst(2, 0.3f) with
    {
        StartLifetime = new FloatRange(0.14f, 0.2f),
        StartSpeed = 0f,
        StartSize = size,
        StartColor = color,
        ShapeRadius = 0f,
        Blend = ParticleBlend.Additive,
        SizeOverLifetime = KeyedCurve<float>.FromTo(0.7f, 1.3f),
        ColorOverLifetime = ParticlePresets.Fade(color),
    };

    private static ParticleSettings Burst(int count, float duration, float at = 0f) =>
        ParticleSettings.OneBurst(count, duration, at) with { Shape = ParticleShape.Sphere, MaxParticles = count };

    private static ParticleSettings Stream(float rate, int max) =>
        Ball with { Loop = true, RateOverTime = rate, MaxParticles = max };

    private static ParticleSystem Make(string name, Transform parent, Vector3 localPosition, ParticleSettings settings)
    {
        var system = Effects.Make(name, parent, localPosition, Quaternion.Identity, settings);
        system.Reserve();
        return system;
    }
}
