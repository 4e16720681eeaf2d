namespace Sideslip.Engine.Rendering;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
