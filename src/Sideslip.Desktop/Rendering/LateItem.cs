using System.Numerics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Rendering;

/// <summary>Something drawn after the opaque pass, in queue order and back to front: a transparent or late-queue
/// sub-mesh (<see cref="Mesh"/> set) or a particle system (<see cref="Particles"/> set).</summary>
internal readonly record struct LateItem(int Queue, float Distance, GpuMesh? Mesh, Matrix4x4 Instance, bool Transparent, ParticleSystem? Particles);
