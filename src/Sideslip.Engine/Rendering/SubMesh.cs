namespace Sideslip.Engine.Rendering;

/// <summary>
/// A part of a <see cref="Mesh"/> drawn with one material: its triangles are the indices
/// [IndexStart, IndexStart + IndexCount), and those only refer to vertices in [VertexStart, VertexStart + VertexCount).
/// </summary>
public readonly record struct SubMesh(int VertexStart, int VertexCount, int IndexStart, int IndexCount);
