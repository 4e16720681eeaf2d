namespace Sideslip.Engine.Rendering;

/// <summary>How the renderer mixes particles into the picture.</summary>
public enum ParticleBlend
{
    /// <summary>Covers what lies behind by the particle's alpha (smoke, dust).</summary>
    Alpha,

    /// <summary>Adds light (fire, sparks, frost glow).</summary>
    Additive,
}
