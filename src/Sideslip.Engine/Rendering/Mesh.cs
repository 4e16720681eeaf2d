using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// Immutable triangle data: positions, normals and per-vertex colours, split into sub-meshes (one per material
/// of a <see cref="MeshRenderer"/>). Triangles are wound clockwise seen from their front (the engine's axes are
/// left-handed). The renderer uploads a mesh once and keys its copy on <see cref="Id"/>, so share one mesh
/// between the renderers that look alike: it is what lets them be drawn as one instanced batch.
/// </summary>
public sealed class Mesh
{
    /// <summary>The renderer's index buffers are 16-bit.</summary>
    public const int MaxVerticesPerSubMesh = 65536;

    private static int s_nextId;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Color[] _colors;
    private readonly int[] _indices;
    private readonly SubMesh[] _subMeshes;

    /// <summary>Builds a one-part mesh; every array is copied.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
        : this(name, positions, normals, colors, indices, [new SubMesh(0, positions.Length, 0, indices.Length)])
    {
    }

    /// <summary>Builds a mesh from copies of the arrays; throws when they disagree or an index leaves its sub-mesh.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, SubMesh[] subMeshes)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentNullException.ThrowIfNull(subMeshes);
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {positions.Length} positions, {normals.Length} normals and {colors.Length} colours; they must match.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.");
        }

        if (subMeshes.Length == 0)
        {
            throw new ArgumentException($"Mesh '{name}' needs at least one sub-mesh.");
        }

        foreach (var sub in subMeshes)
        {
            Validate(name, sub, positions.Length, indices);
        }

        Name = name;
        _positions = (Vector3[])positions.Clone();
        _normals = (Vector3[])normals.Clone();
        _colors = (Color[])colors.Clone();
        _indices = (int[])indices.Clone();
        _subMeshes = (SubMesh[])subMeshes.Clone();
        Bounds = Bounds.Of(_positions);
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique in the process and never reused, so a renderer can cache the uploaded copy under it.</summary>
    public int Id { get; }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>Three per triangle, absolute vertex indices.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    public int SubMeshCount => _subMeshes.Length;

    /// <summary>Box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    public SubMesh GetSubMesh(int index) => _subMeshes[index];

    public override string ToString() => $"{Name} (#{Id}, {VertexCount} vertices, {TriangleCount} triangles)";

    private static void Validate(string name, SubMesh sub, int vertexCount, int[] indices)
    {
        if (sub.VertexStart < 0 || sub.VertexCount < 0 || sub.VertexStart + sub.VertexCount > vertexCount ||
            sub.IndexStart < 0 || sub.IndexCount < 0 || sub.IndexStart + sub.IndexCount > indices.Length ||
            sub.IndexCount % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': sub-mesh {sub} lies outside the data.");
        }

        if (sub.VertexCount > MaxVerticesPerSubMesh)
        {
            throw new ArgumentException($"Mesh '{name}': a sub-mesh has {sub.VertexCount} vertices; at most {MaxVerticesPerSubMesh} fit.");
        }

        for (int i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i++)
        {
            int index = indices[i];
            if (index < sub.VertexStart || index >= sub.VertexStart + sub.VertexCount)
            {
                throw new ArgumentException($"Mesh '{name}': index {index} at {i} lies outside its sub-mesh {sub}.");
            }
        }
    }
}
