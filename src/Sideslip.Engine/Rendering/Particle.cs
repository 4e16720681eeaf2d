using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space (see
/// <see cref="ParticleSystem.SimulationToWorld"/>); <see cref="Color"/> and <see cref="Size"/> already include the
/// over-lifetime changes of the last step.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Current colour, alpha included.</summary>
    public Color Color { get; internal set; }

    /// <summary>Current width of the particle's quad in world units.</summary>
    public float Size { get; internal set; }

    /// <summary>Seconds since birth.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    internal Color StartColor { get; set; }

    internal float StartSize { get; set; }

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
