namespace Sideslip.Engine.Rendering;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; those alive live out their lifetime.</summary>
    StopEmitting,

    /// <summary>No new particles and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}
