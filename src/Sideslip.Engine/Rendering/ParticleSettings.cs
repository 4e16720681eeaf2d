using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Tweening;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// Everything that makes a particle effect look as it does, as one value: presets are records of these, variants
/// are <c>preset with { … }</c>, and <see cref="ParticleSystem.Apply"/> sets a system to one. The defaults are a
/// new system's.
/// </summary>
public sealed record ParticleSettings
{
    public float Duration { get; init; } = 1f;

    public bool Loop { get; init; }

    public FloatRange StartLifetime { get; init; } = 1f;

    public FloatRange StartSpeed { get; init; } = 2f;

    public FloatRange StartSize { get; init; } = 0.5f;

    public ColorRange StartColor { get; init; } = Color.White;

    public Vector3 Gravity { get; init; }

    public float Drag { get; init; }

    public ParticleSimulationSpace SimulationSpace { get; init; } = ParticleSimulationSpace.Local;

    public int MaxParticles { get; init; } = 100;

    public float RateOverTime { get; init; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];

    public ParticleShape Shape { get; init; } = ParticleShape.Cone;

    public float ShapeRadius { get; init; } = 0.25f;

    public float ConeAngle { get; init; } = 25f;

    public KeyedCurve<Color>? ColorOverLifetime { get; init; }

    public KeyedCurve<float>? SizeOverLifetime { get; init; }

    public ParticleBlend Blend { get; init; } = ParticleBlend.Alpha;

    /// <summary>One burst of <paramref name="count"/>, <paramref name="at"/> seconds into a cycle of
    /// <paramref name="duration"/> that does not loop, and no steady stream.</summary>
    public static ParticleSettings OneBurst(int count, float duration, float at = 0f) =>
        new() { Duration = duration, RateOverTime = 0f, Bursts = [new ParticleBurst(at, count)] };
}
