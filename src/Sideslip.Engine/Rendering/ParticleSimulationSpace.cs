namespace Sideslip.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's transform (a flame on a car).</summary>
    Local,

    /// <summary>Particles stay where they were born while the system moves on (smoke left behind).</summary>
    World,
}
