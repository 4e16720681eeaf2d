using System.Numerics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Desktop.Rendering;

/// <summary>A renderer big enough on screen for its full mesh, waiting to learn whether it is among the nearest.</summary>
internal readonly record struct DetailCandidate(MeshRenderer Renderer, Matrix4x4 ToWorld, float Distance);
