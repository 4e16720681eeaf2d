using System.Numerics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Rendering;

/// <summary>A renderer whose mesh depends on how many others are nearer; <see cref="Mesh"/> is set once chosen.</summary>
internal readonly record struct DetailCandidate(MeshRenderer Renderer, Matrix4x4 ToWorld, float Distance, Mesh? Mesh = null);
